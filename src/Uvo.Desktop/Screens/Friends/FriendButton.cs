using System.Numerics;
using Uvo.Client.Social;
using Uvo.Client.Util;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Friends;

/// <summary>
/// One entry of the friends screen: portrait with the online mark, name and level, the unread count, and the buttons
/// of its role (remove, message and invite for a friend; add for a search result; accept and decline for an invitation).
/// </summary>
public sealed class FriendButton : Panel
{
    private readonly DesktopContext _context;
    private readonly Panel _onlineMark;
    private readonly Label _level;
    private readonly Panel _unreadMark;
    private readonly Label _unreadCount;
    private readonly HorizontalLayout _buttons;
    private Friend _friend = new(0);
    private FriendType _type;

    /// <summary>An entry of the window's friends screen.</summary>
    public FriendButton(DesktopContext context) : base(nameof(FriendButton))
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(720, 96);
        PreferredSize = Size;
        CornerRadius = 20;
        Fill = new Rgba(255, 255, 255, 14);
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;
        avatar = Add(new RemoteImage(context, round: true, 68) { Position = new Vector2(54, 48) });
        _onlineMark = Add(new Panel("OnlineMark") { Position = new Vector2(72, 66), Size = new Vector2(22, 22), CornerRadius = 11, BorderColor = new Rgba(14, 20, 24), BorderWidth = 3 });
        nameText = Add(new Label(string.Empty, 28) { Bold = true, Color = theme.Text, AutoSize = false, Overflow = TextOverflow.Ellipsis, Size = new Vector2(300, 36), Position = new Vector2(104, 14) });
        _level = Add(new Label(string.Empty, 22) { Color = theme.TextMuted, AutoSize = false, Overflow = TextOverflow.Ellipsis, Size = new Vector2(300, 28), Position = new Vector2(104, 54) });
        _unreadMark = Add(new Panel("UnreadMark") { Position = new Vector2(26, 8), Size = new Vector2(34, 34), CornerRadius = 17, Fill = new Rgba(226, 60, 52), BorderColor = new Rgba(14, 20, 24), BorderWidth = 2.5f, Active = false });
        _unreadCount = _unreadMark.Add(new Label(string.Empty, 20) { Bold = true, Color = Rgba.White, AutoSize = false, Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, Stretch = new Thickness(0) });

        _buttons = Add(new HorizontalLayout("Buttons") { Position = new Vector2(300, 18), Size = new Vector2(400, 60), Spacing = 10, MainAlign = LayoutAlign.End, CrossAlign = LayoutAlign.Center });
        message = MakeButton("Message", theme.Primary, 150, () => onMessage?.Invoke(this));
        inviteToTable = MakeButton("InviteToTable", theme.Secondary, 150, () => onInviteToTable?.Invoke(this));
        add = MakeButton("Add", theme.Primary, 150, () => onAdd?.Invoke(this));
        accept = MakeButton("Accept", theme.Primary, 150, () => onAdd?.Invoke(this));
        decline = MakeButton("Decline", theme.Secondary, 150, () => onRemove?.Invoke(this));
        remove = MakeButton("Remove", theme.Danger, 60, () => onRemove?.Invoke(this));
        remove.Text = "×";
        remove.Caption.FontSize = 34;
        Redraw();
        BindSession();
    }

    /// <summary>The portrait.</summary>
    public RemoteImage avatar { get; }

    /// <summary>The name.</summary>
    public Label nameText { get; }

    /// <summary>Ends the friendship.</summary>
    public Button remove { get; }

    /// <summary>Opens the conversation.</summary>
    public Button message { get; }

    /// <summary>Asks a found user to become a friend.</summary>
    public Button add { get; }

    /// <summary>Accepts an invitation.</summary>
    public Button accept { get; }

    /// <summary>Declines an invitation.</summary>
    public Button decline { get; }

    /// <summary>Invites the friend to the player's table.</summary>
    public Button inviteToTable { get; }

    /// <summary>Colour of the mark of a friend who is online.</summary>
    public Rgba onlineColor { get; set; } = new(70, 214, 110);

    /// <summary>Colour of the mark of a friend who is offline.</summary>
    public Rgba offlineColor { get; set; } = new(120, 128, 132);

    /// <summary>Whether the unread mark shows.</summary>
    public bool UnreadShown => _unreadMark.Active;

    /// <summary>The unread count shown.</summary>
    public string UnreadText => _unreadCount.Text;

    /// <summary>Whether the online mark shows the online colour.</summary>
    public bool ShowsOnline => _onlineMark.Active && _onlineMark.Fill == onlineColor;

    /// <summary>The user shown; setting it redraws the entry.</summary>
    public Friend friend
    {
        get => _friend;
        set
        {
            _friend = value;
            Redraw();
        }
    }

    /// <summary>The entry's role; setting it redraws the entry.</summary>
    public FriendType type
    {
        get => _type;
        set
        {
            _type = value;
            Redraw();
        }
    }

    /// <summary>Remove (friend) or decline (invitation) was pressed.</summary>
    public event Action<FriendButton>? onRemove;

    /// <summary>Message was pressed.</summary>
    public event Action<FriendButton>? onMessage;

    /// <summary>Add (search result) or accept (invitation) was pressed.</summary>
    public event Action<FriendButton>? onAdd;

    /// <summary>Invite to the table was pressed.</summary>
    public event Action<FriendButton>? onInviteToTable;

    /// <summary>Raises <see cref="onRemove"/>.</summary>
    public void Remove() => onRemove?.Invoke(this);

    /// <summary>Raises <see cref="onMessage"/>.</summary>
    public void Message() => onMessage?.Invoke(this);

    /// <summary>Raises <see cref="onAdd"/>.</summary>
    public void Add() => onAdd?.Invoke(this);

    /// <summary>Raises <see cref="onInviteToTable"/>.</summary>
    public void InviteToTable() => onInviteToTable?.Invoke(this);

    /// <summary>Removes every callback (the entry is leaving its list).</summary>
    public void ClearCallbacks()
    {
        onRemove = null;
        onMessage = null;
        onAdd = null;
        onInviteToTable = null;
    }

    /// <summary>Whether the entry is drawn as the one whose conversation is open.</summary>
    public bool Selected { get; private set; }

    /// <summary>Draws the entry as the open conversation's, or not.</summary>
    public void SetSelected(bool value)
    {
        Selected = value;
        Fill = value ? new Rgba(246, 184, 54, 34) : new Rgba(255, 255, 255, 14);
        BorderColor = value ? _context.Theme.Accent : _context.Theme.PanelBorder;
        BorderWidth = value ? 2 : 1.5f;
    }

    /// <summary>Shows the unread count of a friend's entry when it is positive.</summary>
    public void SetUnread(int count)
    {
        _unreadCount.Text = count > 99 ? "99+" : StringExtensions.IntToStr(count);
        _unreadMark.Active = count > 0 && _type == FriendType.friend;
    }

    /// <summary>Draws the entry: picture, name, level, the buttons of its role and the online mark.</summary>
    public void Redraw()
    {
        var session = _context.Session;
        avatar.Url = _friend.avatar;
        nameText.Text = _friend.username;
        string level = _context.L(Labels.LevelShort).Replace("{0}", StringExtensions.IntToStr(_friend.level), StringComparison.Ordinal);
        _level.Text = _type == FriendType.friend
            ? level + "  ·  " + _context.L(_friend.online ? Labels.Online : Labels.Offline)
            : level;
        remove.Active = _type == FriendType.friend;
        message.Active = _type == FriendType.friend && session.chatManager.enableFriendsChat;
        add.Active = _type == FriendType.search;
        accept.Active = _type == FriendType.invite;
        decline.Active = _type == FriendType.invite;
        inviteToTable.Active = _type == FriendType.friend && session.coreManager.inTable;
        _onlineMark.Active = _type == FriendType.friend;
        _onlineMark.Fill = _friend.online ? onlineColor : offlineColor;
        _unreadMark.Active = false;
        _unreadCount.Text = string.Empty;
        message.Text = _context.L(Labels.WriteMessage);
        inviteToTable.Text = _context.L(Labels.InviteToTable);
        add.Text = _context.L(Labels.AddFriend);
        accept.Text = _context.L(Labels.Accept);
        decline.Text = _context.L(Labels.Decline);
    }

    /// <summary>
    /// Shows the invite-to-table button only for a friend who is online and not seated at the player's table, while the
    /// player sits at one.
    /// </summary>
    public void RefreshInvite()
    {
        var session = _context.Session;
        inviteToTable.Active = _type == FriendType.friend && session.coreManager.inTable && _friend.online
            && session.seats.FindById(_friend.id) is null;
    }

    private void BindSession()
    {
        var session = _context.Session;
        Bindings.On(h => session.coreManager.onTable += h, h => session.coreManager.onTable -= h, RefreshInvite);
        Bindings.On<Uvo.Client.Table.UvoPlayer>(h => session.playerManager.onAddPlayer += h, h => session.playerManager.onAddPlayer -= h, OnPlayer);
        Bindings.On<int>(h => session.playerManager.onDeletePlayer += h, h => session.playerManager.onDeletePlayer -= h, OnPlayerLeft);
    }

    private void OnPlayer(Uvo.Client.Table.UvoPlayer player) => RefreshInvite();

    private void OnPlayerLeft(int id) => RefreshInvite();

    private Button MakeButton(string name, ButtonStyle style, float width, Action onClick)
    {
        var button = _buttons.Add(new Button(string.Empty, name) { Style = style, Size = new Vector2(width, 58) });
        button.PreferredSize = button.Size;
        button.Caption.FontSize = 24;
        button.Clicked += onClick;
        return button;
    }
}
