using System.Numerics;
using Uvo.Client.Social;
using Uvo.Desktop.Ui.Lists;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Friends;

/// <summary>
/// The friends screen: the friends list, the search for new friends, the invitations waiting for an answer, and the
/// conversation with one selected friend. Every change comes back from the server; the screen only sends the player's
/// decisions.
/// </summary>
public sealed partial class FriendsUIController : Node
{
    private readonly DesktopContext _context;
    private readonly ToggleGroup _switchGroup = new(allowSwitchOff: true);
    private readonly ItemList<FriendButton> _friendsList;
    private readonly ItemList<FriendButton> _invitationsList;
    private readonly ItemList<FriendButton> _searchList;
    private FriendState _state = FriendState.friends;
    private bool _settingSwitches;

    /// <summary>The friends screen of the window's session, laid out in a body of 1800 by 904.</summary>
    public FriendsUIController(DesktopContext context) : base(nameof(FriendsUIController))
    {
        _context = context;
        Size = new Vector2(1800, 904);
        BuildLeft(context.Theme);
        _friendsList = FriendEntries(FriendsRows, WireFriend);
        _invitationsList = FriendEntries(InvitationRows, WireInvitation);
        _searchList = FriendEntries(SearchRows, WireSearch);
        BuildDialog(context.Theme);
        BindTexts();
        BindSession();
        RefreshTexts();
    }

    /// <summary>The page shown.</summary>
    public FriendState state
    {
        get => _state;
        set => SetPage(value);
    }

    /// <summary>The friend whose conversation is shown, or null.</summary>
    public Friend? selectedFriend { get; private set; }

    /// <summary>The friend entries, in the model's order.</summary>
    public IReadOnlyList<FriendButton> friendsList => _friendsList;

    /// <summary>The invitation entries, in the model's order.</summary>
    public IReadOnlyList<FriendButton> invitationsList => _invitationsList;

    /// <summary>The search results.</summary>
    public IReadOnlyList<FriendButton> searchList => _searchList;

    /// <summary>A page switch changed: the page becomes the one whose switch is on.</summary>
    public void OnToggleSwitch()
    {
        if (_settingSwitches)
            return;
        if (FriendsSwitch.IsOn)
            SetPage(FriendState.friends);
        else if (SearchSwitch.IsOn)
            SetPage(FriendState.search);
        else if (InvitationsSwitch.IsOn)
            SetPage(FriendState.invitations);
    }

    /// <summary>Searches users by the name in the search field; an empty field sends nothing.</summary>
    public void Search()
    {
        string name = searchField.Text.Trim();
        if (name.Length == 0)
            return;
        _context.Session.clientManager.SearchFriends(name);
    }

    /// <summary>Sends the message field's text to the selected friend and empties the field.</summary>
    public void SendFriendMessage()
    {
        string text = messageField.Text;
        if (string.IsNullOrWhiteSpace(text) || selectedFriend is null)
            return;
        messageField.Text = string.Empty;
        _context.Session.chatManager.Send(new ChatMessage(text) { mode = 4, recipient = selectedFriend.id });
    }

    /// <summary>The screen was opened: the unread marks are refreshed.</summary>
    public void OnOpen() => RefreshUnread();

    /// <summary>Whether the screen is fully shown and takes input.</summary>
    public bool IsOpen()
    {
        var group = FindAncestor<PanelGroup>();
        return ActiveInHierarchy && group is { Alpha: >= 1f, Interactable: true };
    }

    /// <summary>Opens the conversation with a shown friend; nothing happens for anybody else.</summary>
    public void OpenChatFriend(int userId)
    {
        var entry = _friendsList.FirstOrDefault(b => b.friend.id == userId);
        if (entry is not null)
            OpenConversation(entry.friend);
    }

    // The fixed words of the screen follow the language by themselves.
    private void BindTexts()
    {
        _context.Bind(FriendsSwitch.Caption, Labels.Friends);
        _context.Bind(SearchSwitch.Caption, Labels.Search);
        _context.Bind(SearchButton, Labels.Search);
        _context.Bind(_searchHint, Labels.SearchHint);
        _context.Bind(noFriendsText, Labels.NoFriends);
        _context.Bind(nothingFoundText, Labels.NothingFound);
        _context.Bind(noInvitationsText, Labels.InvitationsNone);
        _context.Bind(SendButton, Labels.Send);
        _context.Bind(_shareCaption, Labels.InviteFriendsToGame);
        foreach (var (title, label) in _columnTitles)
            _context.Bind(title, label);
    }

    /// <summary>Writes the texts that carry counts, names or entries again in the current language.</summary>
    public void RefreshTexts()
    {
        searchField.Placeholder = _context.L(Labels.SearchPlaceholder);
        messageField.Placeholder = _context.L(Labels.MessagePlaceholder);
        foreach (var entry in _friendsList.Concat(_invitationsList).Concat(_searchList))
            entry.Redraw();
        ShowUnreadMarks();
        RefreshHeaders();
        DrawDialog();
    }

    // Everything the screen shows comes from the session; an account change starts it afresh, also on every showing.
    private void BindSession()
    {
        var friends = _context.Session.friendsManager;
        Bindings.On(h => friends.onFriendsChanged += h, h => friends.onFriendsChanged -= h, SyncFriends);
        Bindings.On(h => friends.onInvitationsChanged += h, h => friends.onInvitationsChanged -= h, SyncInvitations);
        Bindings.On<string, IReadOnlyList<Friend>>(h => friends.onSearchFriends += h, h => friends.onSearchFriends -= h, OnSearchFriends);
        Bindings.On(h => friends.onUnreadChanged += h, h => friends.onUnreadChanged -= h, RefreshUnread);
        var chat = _context.Session.chatManager;
        Bindings.On(h => chat.onPersonalChat += h, h => chat.onPersonalChat -= h, DrawDialog);
        var core = _context.Session.coreManager;
        Bindings.On(h => core.onAccount += h, h => core.onAccount -= h, Setup, refresh: true);
    }

    private void Setup()
    {
        nothingFoundText.Active = false;
        _searchHeader.Active = false;
        _searchHint.Active = _searchList.Count == 0;
        SyncInvitations();
        SyncFriends();
        SetPage(FriendState.friends);
        if (_context.Session.coreManager.inAccount)
            return;
        _friendsList.Clear();
        _searchList.Clear();
        _invitationsList.Clear();
        searchField.Text = string.Empty;
        selectedFriend = null;
        RefreshHeaders();
        DrawDialog();
    }

    private void MarkSelected()
    {
        foreach (var entry in _friendsList)
            entry.SetSelected(_state == FriendState.messages && entry.friend.id == selectedFriend?.id);
    }

    private void SetPage(FriendState value)
    {
        _state = value;
        _friendsPage.Active = value is FriendState.friends or FriendState.messages;
        _searchPage.Active = value == FriendState.search;
        _invitationsPage.Active = value == FriendState.invitations;
        _dialogPanel.Active = value == FriendState.messages;
        _welcomePanel.Active = value != FriendState.messages;
        _settingSwitches = true;
        foreach (var toggle in new[] { FriendsSwitch, SearchSwitch, InvitationsSwitch })
            toggle.Group = null;
        FriendsSwitch.SetIsOnWithoutNotify(value == FriendState.friends);
        SearchSwitch.SetIsOnWithoutNotify(value == FriendState.search);
        InvitationsSwitch.SetIsOnWithoutNotify(value == FriendState.invitations);
        foreach (var toggle in new[] { FriendsSwitch, SearchSwitch, InvitationsSwitch })
            toggle.Group = _switchGroup;
        _settingSwitches = false;
        MarkSelected();
        if (value == FriendState.search)
            Scene?.Focus(searchField);
        else if (value == FriendState.messages)
            Scene?.Focus(messageField);
    }
}
