using System.Globalization;
using System.Numerics;
using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;
using Uvo.Client.Table;
using Uvo.Desktop.Ui;
using Uvo.Engine.Animation;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.TableView.Seats;

public sealed partial class PlayerVisualizer
{
    private const int BubbleMaxLength = 22;
    private readonly Queue<PlayerNotify> _notices = new();
    private Panel _menu = null!;
    private VerticalLayout _menuButtons = null!;
    private Button _details = null!;
    private Button _buyGifts = null!;
    private Button _giftsInfo = null!;
    private Button _sendMessage = null!;
    private Button _addFriend = null!;
    private Panel _info = null!;
    private Label _infoName = null!;
    private Label _infoLevel = null!;
    private PlayerGamesCountVisualizer _infoGames = null!;
    private Sequence? _bubbleTimer;

    /// <summary>The short menu is open.</summary>
    public bool menuOpen => _menu.Active;

    /// <summary>The games line of the details menu.</summary>
    public PlayerGamesCountVisualizer gamesLine => _infoGames;

    /// <summary>The details menu is open.</summary>
    public bool infoOpen => _info.Active;

    /// <summary>The menu's buttons: details, give a gift, received gifts, message, add friend.</summary>
    public IReadOnlyList<Button> menuButtons => new[] { _details, _buyGifts, _giftsInfo, _sendMessage, _addFriend };

    /// <summary>The send-message button.</summary>
    public Button sendMessageButton => _sendMessage;

    /// <summary>The add-friend button.</summary>
    public Button addFriendButton => _addFriend;

    /// <summary>The name's colour now (friends have their own).</summary>
    public Rgba nameColor => _name.Color;

    /// <summary>Name colour of a stranger.</summary>
    public Rgba nameStdColor { get; set; } = new(245, 245, 242);

    /// <summary>Name colour of a friend.</summary>
    public Rgba nameFriendColor { get; set; } = new(130, 230, 150);

    /// <summary>Text colour of a chat bubble.</summary>
    public Rgba chatMsgColor { get; set; } = new(30, 34, 38);

    /// <summary>Text colour of a friendship bubble.</summary>
    public Rgba inviteMsgColor { get; set; } = new(20, 110, 60);

    /// <summary>Bubble notices waiting.</summary>
    public int queuedNotices => _notices.Count;

    private void BuildMenus(Theme theme)
    {
        _menu = Add(new Panel("SeatMenu")
        {
            Size = new Vector2(250, 10),
            Fill = new Rgba(16, 22, 26, 240),
            FillBottom = new Rgba(8, 12, 14, 246),
            CornerRadius = 18,
            BorderColor = theme.PanelBorder,
            BorderWidth = 1.5f,
        }.WithShadow(24, 0.5f));
        _menuButtons = _menu.Add(new VerticalLayout { Spacing = 8, Padding = new Thickness(12), FitContent = true, StretchChildren = true });
        _details = MenuButton(theme, Labels.TableDetails, OnInfoClick);
        _buyGifts = MenuButton(theme, Labels.TableGiveGift, OnBuyGiftsClick);
        _giftsInfo = MenuButton(theme, Labels.TableReceivedGifts, OnGiftsInfoClick);
        _sendMessage = MenuButton(theme, Labels.TableSendMessage, SendMessageClick);
        _addFriend = MenuButton(theme, Labels.TableAddFriend, AddFriendClick);

        _info = Add(new Panel("SeatInfo")
        {
            Size = new Vector2(280, 150),
            Fill = new Rgba(16, 22, 26, 240),
            FillBottom = new Rgba(8, 12, 14, 246),
            CornerRadius = 18,
            BorderColor = theme.PanelBorder,
            BorderWidth = 1.5f,
        }.WithShadow(24, 0.5f));
        _infoName = _info.Add(new Label(string.Empty, 26) { Bold = true, Color = theme.Text, Position = new Vector2(20, 16) });
        _infoLevel = _info.Add(new Label(string.Empty, 22) { Color = theme.Accent, Position = new Vector2(20, 58) });
        _infoGames = _info.Add(new PlayerGamesCountVisualizer(_table.Session.languageManager, Labels.GameOne, Labels.WinOne, 22)
        {
            Color = theme.TextMuted,
            Position = new Vector2(20, 96),
        });
    }

    private Button MenuButton(Theme theme, int label, Action action)
    {
        var button = _menuButtons.Add(new Button(string.Empty) { Style = theme.Secondary with { Radius = 12 }, Size = new Vector2(226, 50), PreferredSize = new Vector2(226, 50) });
        button.Caption.FontSize = 21;
        _table.Context.Bind(button, label);
        button.Clicked += action;
        return button;
    }

    private void PlaceMenus(PlayerDummy dummy)
    {
        // Menus open towards the middle of the table so they never leave the screen.
        var inward = -dummy.playerPos + new Vector2(960, 500);
        float side = inward.X >= 0 ? 1 : -1;
        float down = inward.Y >= 0 ? 1 : -1;
        float h = MenuHeight();
        _menu.Position = new Vector2(side > 0 ? AvatarSide / 2 + 16 : -AvatarSide / 2 - 16 - 250, down > 0 ? -40 : -h + 40);
        _info.Position = new Vector2(side > 0 ? AvatarSide / 2 + 16 : -AvatarSide / 2 - 16 - 280, down > 0 ? -40 : -150 + 40);
    }

    private float MenuHeight() => 24 + _menuButtons.Children.Count(c => c.Active) * 58 - 8;

    /// <summary>Writes the level line again in the current language (the buttons and the games line follow by themselves).</summary>
    public void RefreshTexts()
    {
        WriteGames();
        ApplyTop(player.top);
    }

    /// <summary>A click on the avatar: opens the short menu and tells the other seats to close theirs.</summary>
    public void OnIconClick()
    {
        _info.Active = false;
        _menu.Active = true;
        _menu.Size = new Vector2(250, MenuHeight());
        if (player.initVisualPos)
            PlaceMenus(_table.SeatLayout.DummyFor(player.posIndex));
        SetAsLastSibling();
        DrawOrder = 10;
        _table.RaiseClick(this);
    }

    /// <summary>The details button: the short menu closes, the details open.</summary>
    public void OnInfoClick()
    {
        _menu.Active = false;
        WriteGames();
        _info.Active = true;
        SetAsLastSibling();
        DrawOrder = 10;
    }

    /// <summary>The give-a-gift button: closes the menus and opens the player panel on its shop.</summary>
    public void OnBuyGiftsClick()
    {
        CloseMenus();
        _table.RaisePlayerPanel(this, true);
    }

    /// <summary>The received-gifts button: closes the menus and opens the player panel on the gifts.</summary>
    public void OnGiftsInfoClick()
    {
        CloseMenus();
        _table.RaisePlayerPanel(this, false);
    }

    /// <summary>The send-message button: asks for the private chat with this player.</summary>
    public void SendMessageClick()
    {
        CloseMenus();
        _table.RaiseChatClick(player.id);
    }

    /// <summary>The add-friend button: sends the friend request and shows it in the bubble.</summary>
    public void AddFriendClick()
    {
        CloseMenus();
        _table.Session.friendsManager.AddFriend(player.id);
        QueueNotice(new PlayerNotify(L(Labels.FriendRequestSent), PlayerNotifyType.invite));
    }

    /// <summary>Closes both menus.</summary>
    public void CloseMenus()
    {
        _menu.Active = false;
        _info.Active = false;
        DrawOrder = 0;
    }

    private void OnOtherClick(PlayerVisualizer view)
    {
        if (!ReferenceEquals(view, this))
            CloseMenus();
    }

    private void WriteFriendState()
    {
        var friends = _table.Session.friendsManager;
        bool local = player.isLocalPlayer;
        bool friend = friends.IsFriend(player.id);
        _name.Color = friend ? nameFriendColor : nameStdColor;
        _sendMessage.Active = friend && !local;
        _addFriend.Active = !friend && !local && !friends.IsInvite(player.id);
        _menu.Size = new Vector2(250, MenuHeight());
        WriteGames();
    }

    private void WriteGames()
    {
        _infoLevel.Text = L(Labels.Level) + " " + Math.Max(player.level, 0).ToString(CultureInfo.InvariantCulture);
        _infoGames.SetCounts(player.games, player.winGames);
    }

    /// <summary>Queues a bubble notice; it shows at once when the bubble is free.</summary>
    public void QueueNotice(PlayerNotify notice)
    {
        _notices.Enqueue(notice);
        if (!_bubble.Active)
            ShowNextNotice();
    }

    private void ShowNextNotice()
    {
        _bubbleTimer?.Kill();
        _bubbleTimer = null;
        if (_notices.Count == 0)
        {
            _bubble.Active = false;
            return;
        }
        var next = _notices.Dequeue();
        string text = next.text.Length > BubbleMaxLength ? next.text[..(BubbleMaxLength - 1)] + "..." : next.text;
        _bubble.Text = text;
        _bubble.TextColor = next.type == PlayerNotifyType.chat ? chatMsgColor : inviteMsgColor;
        _bubble.Active = true;
        _bubble.SetAsLastSibling();
        if (Scene is not null)
            _bubbleTimer = Delay(2, ShowNextNotice);
    }
}
