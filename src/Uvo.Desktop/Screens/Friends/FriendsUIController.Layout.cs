using System.Numerics;
using Uvo.Client.Social;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Friends;

public sealed partial class FriendsUIController
{
    private const float ListWidth = 740;
    private Node _friendsPage = null!;
    private Node _searchPage = null!;
    private Node _invitationsPage = null!;
    private Panel _dialogPanel = null!;
    private Panel _welcomePanel = null!;
    private Label _searchHint = null!;
    private Label _searchHeader = null!;
    private Label _welcomeText = null!;

    /// <summary>The friends page switch.</summary>
    public Toggle FriendsSwitch { get; private set; } = null!;

    /// <summary>The search page switch.</summary>
    public Toggle SearchSwitch { get; private set; } = null!;

    /// <summary>The invitations page switch.</summary>
    public Toggle InvitationsSwitch { get; private set; } = null!;

    /// <summary>The name to search for.</summary>
    public TextField searchField { get; private set; } = null!;

    /// <summary>Starts the search.</summary>
    public Button SearchButton { get; private set; } = null!;

    /// <summary>The message to the selected friend.</summary>
    public TextField messageField { get; private set; } = null!;

    /// <summary>Sends the message.</summary>
    public Button SendButton { get; private set; } = null!;

    /// <summary>The conversation's header.</summary>
    public Label dialogHeader { get; private set; } = null!;

    /// <summary>The friends page header: how many friends.</summary>
    public Label friendsHeader { get; private set; } = null!;

    /// <summary>How many invitations wait.</summary>
    public Label invitationsCount { get; private set; } = null!;

    /// <summary>Shown when there are no friends.</summary>
    public Label noFriendsText { get; private set; } = null!;

    /// <summary>The column headers of the friends list, shown while it has friends.</summary>
    public Node friendsColumns { get; private set; } = null!;

    /// <summary>The column headers of the invitations list, shown while there are invitations.</summary>
    public Node invitationsColumns { get; private set; } = null!;

    /// <summary>Shown when a search found nobody.</summary>
    public Label nothingFoundText { get; private set; } = null!;

    /// <summary>Shown when no invitation waits.</summary>
    public Label noInvitationsText { get; private set; } = null!;

    private readonly List<(Label Title, int Label)> _columnTitles = new();
    private readonly List<Button> _shareButtons = new();
    private Label _shareCaption = null!;

    /// <summary>The share buttons, one per messenger: WhatsApp, Viber, Telegram, Twitter.</summary>
    public IReadOnlyList<Button> shareButtons => _shareButtons;

    /// <summary>The parent of the friend entries.</summary>
    public VerticalLayout FriendsRows { get; private set; } = null!;

    /// <summary>The parent of the search results.</summary>
    public VerticalLayout SearchRows { get; private set; } = null!;

    /// <summary>The parent of the invitation entries.</summary>
    public VerticalLayout InvitationRows { get; private set; } = null!;

    /// <summary>The conversation's messages.</summary>
    public ScrollView DialogScroll { get; private set; } = null!;

    /// <summary>The parent of the message bubbles.</summary>
    public VerticalLayout DialogRows { get; private set; } = null!;

    /// <summary>The little notices of what was sent.</summary>
    public Toast Toast { get; private set; } = null!;

    private void BuildLeft(Theme theme)
    {
        var tabs = Add(new HorizontalLayout("Switches") { Position = new Vector2(40, 40), Size = new Vector2(760, 68), Spacing = 14 });
        FriendsSwitch = tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "FriendsSwitch") { Group = _switchGroup, Size = new Vector2(244, 68) });
        SearchSwitch = tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "SearchSwitch") { Group = _switchGroup, Size = new Vector2(244, 68) });
        InvitationsSwitch = tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "InvitationsSwitch") { Group = _switchGroup, Size = new Vector2(244, 68) });
        foreach (var toggle in new[] { FriendsSwitch, SearchSwitch, InvitationsSwitch })
            toggle.ValueChanged += _ => OnToggleSwitch();

        _friendsPage = Add(new Node("FriendsPage") { Position = new Vector2(40, 130), Size = new Vector2(760, 734) });
        friendsHeader = _friendsPage.Add(new Label(string.Empty, 30) { Bold = true, Color = theme.Accent, Position = new Vector2(4, 0) });
        friendsColumns = _friendsPage.Add(ColumnHeaders(theme, "FriendsColumns"));
        FriendsRows = AddList(_friendsPage, "FriendsRows", 92, 642);
        noFriendsText = _friendsPage.Add(EmptyText(theme));

        _searchPage = Add(new Node("SearchPage") { Position = new Vector2(40, 130), Size = new Vector2(760, 734) });
        searchField = _searchPage.Add(new TextField("SearchField") { Position = new Vector2(0, 0), Size = new Vector2(530, 68), MaxLength = 32 });
        searchField.Submitted += _ => Search();
        SearchButton = _searchPage.Add(new Button(string.Empty, "SearchButton") { Style = theme.Primary, Position = new Vector2(546, 0), Size = new Vector2(214, 68) });
        SearchButton.Clicked += Search;
        _searchHint = _searchPage.Add(new Label(string.Empty, 26) { Color = theme.TextMuted, Wrap = true, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(700, 80), Position = new Vector2(30, 300) });
        _searchHeader = _searchPage.Add(new Label(string.Empty, 24) { Color = theme.TextMuted, Position = new Vector2(4, 92) });
        SearchRows = AddList(_searchPage, "SearchRows", 132, 512);
        nothingFoundText = _searchPage.Add(EmptyText(theme));
        BuildShareRow(theme);

        _invitationsPage = Add(new Node("InvitationsPage") { Position = new Vector2(40, 130), Size = new Vector2(760, 734) });
        invitationsCount = _invitationsPage.Add(new Label(string.Empty, 30) { Bold = true, Color = theme.Accent, Position = new Vector2(4, 0) });
        invitationsColumns = _invitationsPage.Add(ColumnHeaders(theme, "InvitationsColumns"));
        InvitationRows = AddList(_invitationsPage, "InvitationRows", 92, 642);
        noInvitationsText = _invitationsPage.Add(EmptyText(theme));
    }

    private void BuildDialog(Theme theme)
    {
        _welcomePanel = Add(new Panel("Welcome") { Position = new Vector2(840, 40), Size = new Vector2(920, 824), CornerRadius = 26, Fill = new Rgba(255, 255, 255, 8), BorderColor = theme.PanelBorder, BorderWidth = 1.5f });
        _welcomePanel.Add(new ChatBubblesIcon { Position = new Vector2(460, 330) });
        _welcomeText = _welcomePanel.Add(new Label(string.Empty, 28) { Color = theme.TextMuted, Wrap = true, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(760, 100), Position = new Vector2(80, 470) });

        _dialogPanel = Add(new Panel("Dialog") { Position = new Vector2(840, 40), Size = new Vector2(920, 824), CornerRadius = 26, Fill = new Rgba(255, 255, 255, 10), BorderColor = theme.PanelBorder, BorderWidth = 1.5f });
        dialogHeader = _dialogPanel.Add(new Label(string.Empty, 32) { Bold = true, Color = theme.Text, AutoSize = false, Overflow = TextOverflow.Ellipsis, Size = new Vector2(840, 44), Position = new Vector2(40, 28) });
        _dialogPanel.Add(new Panel("Rule") { Position = new Vector2(40, 88), Size = new Vector2(840, 2), Fill = theme.PanelBorder });
        DialogScroll = _dialogPanel.Add(new ScrollView("DialogScroll") { Position = new Vector2(20, 100), Size = new Vector2(880, 600) });
        DialogRows = new VerticalLayout("DialogRows") { FitContent = true, Spacing = 6, Padding = new Thickness(8, 12, 20, 12) };
        DialogScroll.Content = DialogRows;
        messageField = _dialogPanel.Add(new TextField("MessageField") { Position = new Vector2(40, 724), Size = new Vector2(620, 68), MaxLength = 200, KeepFocusOnSubmit = true });
        messageField.Submitted += _ => SendFriendMessage();
        SendButton = _dialogPanel.Add(new Button(string.Empty, "SendButton") { Style = theme.Primary, Position = new Vector2(676, 724), Size = new Vector2(204, 68) });
        SendButton.Clicked += SendFriendMessage;

        Toast = Add(new Toast(_context) { Position = new Vector2(900, 860) });
    }

    private static VerticalLayout AddList(Node page, string name, float top, float height)
    {
        var scroll = page.Add(new ScrollView(name + "Scroll") { Position = new Vector2(0, top), Size = new Vector2(760, height) });
        var rows = new VerticalLayout(name) { FitContent = true, Spacing = 12, Padding = new Thickness(0, 0, 20, 0) };
        scroll.Content = rows;
        return rows;
    }

    // Sharing the game sits beside the search: a player who finds no one can bring friends in.
    private void BuildShareRow(Theme theme)
    {
        _shareCaption = _searchPage.Add(new Label(string.Empty, 24) { Color = theme.TextMuted, Position = new Vector2(4, 658) });
        var row = _searchPage.Add(new HorizontalLayout("ShareButtons") { Position = new Vector2(0, 694), Size = new Vector2(760, 60), Spacing = 12 });
        foreach (var (app, caption) in new[] { (ShareApp.Whatsapp, "WhatsApp"), (ShareApp.Viber, "Viber"), (ShareApp.Telegram, "Telegram"), (ShareApp.Twitter, "Twitter") })
        {
            var button = row.Add(new Button(caption, "Share" + app) { Style = theme.Secondary, Size = new Vector2(181, 56) });
            button.Caption.FontSize = 22;
            button.Clicked += () => _context.UI.Share(app);
            _shareButtons.Add(button);
        }
    }

    // The heads of a list's two columns: the player (avatar, name, level) and the entry's buttons.
    private Node ColumnHeaders(Theme theme, string name)
    {
        var row = new Node(name) { Position = new Vector2(0, 50), Size = new Vector2(720, 32) };
        _columnTitles.Add((row.Add(new Label(string.Empty, 20)
        {
            Name = "PlayerColumn",
            Bold = true,
            Color = theme.TextMuted,
            AutoSize = false,
            Size = new Vector2(280, 28),
            Position = new Vector2(104, 4),
        }), Labels.PlayerColumn));
        _columnTitles.Add((row.Add(new Label(string.Empty, 20)
        {
            Name = "ActionsColumn",
            Bold = true,
            Color = theme.TextMuted,
            AutoSize = false,
            Align = TextAlign.Right,
            Size = new Vector2(300, 28),
            Position = new Vector2(400, 4),
        }), Labels.ActionsColumn));
        return row;
    }

    private static Label EmptyText(Theme theme) =>
        new(string.Empty, 28) { Color = theme.TextMuted, Wrap = true, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(700, 80), Position = new Vector2(30, 300) };
}
