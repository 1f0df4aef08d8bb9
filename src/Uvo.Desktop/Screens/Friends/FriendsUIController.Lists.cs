using System.Numerics;
using Uvo.Client.Social;
using Uvo.Client.Util;
using Uvo.Desktop.Ui.Lists;
using Uvo.Engine.Bindings;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Friends;

public sealed partial class FriendsUIController
{
    // The three lists share one kind of entry: whatever an entry showed in another list is wiped when it is taken.
    private ItemList<FriendButton> FriendEntries(Node rows, Action<FriendButton, SubscriptionBag> wire)
        => _context.Lists.List<FriendButton>(rows, ItemKinds.Friend, (entry, bag) =>
        {
            entry.SetSelected(false);
            entry.SetUnread(0);
            wire(entry, bag);
        });

    private void WireFriend(FriendButton entry, SubscriptionBag bag)
    {
        var client = _context.Session.clientManager;
        bag.On<FriendButton>(h => entry.onRemove += h, h => entry.onRemove -= h, b => client.RemoveFriend(b.friend.id));
        bag.On<FriendButton>(h => entry.onMessage += h, h => entry.onMessage -= h, b => OpenConversation(b.friend));
        bag.On<FriendButton>(h => entry.onInviteToTable += h, h => entry.onInviteToTable -= h, InviteToTable);
    }

    private void WireInvitation(FriendButton entry, SubscriptionBag bag)
    {
        var client = _context.Session.clientManager;
        bag.On<FriendButton>(h => entry.onAdd += h, h => entry.onAdd -= h, b => client.AgreeFriend(b.friend.id, true));
        bag.On<FriendButton>(h => entry.onRemove += h, h => entry.onRemove -= h, b => client.AgreeFriend(b.friend.id, false));
    }

    private void WireSearch(FriendButton entry, SubscriptionBag bag)
        => bag.On<FriendButton>(h => entry.onAdd += h, h => entry.onAdd -= h, AddFromSearch);

    private void SyncFriends()
    {
        _friendsList.Sync(_context.Session.friendsManager.friends, f => f.id, b => b.friend.id, (entry, friend) =>
        {
            entry.type = FriendType.friend;
            entry.friend = friend;
        });
        var model = _context.Session.friendsManager.friends;
        if (selectedFriend is { } selected && model.FirstOrDefault(f => f.id == selected.id) is { } fresh)
            selectedFriend = fresh;
        MarkSelected();
        ShowUnreadMarks();
        RefreshHeaders();
    }

    private void SyncInvitations()
    {
        _invitationsList.Sync(_context.Session.friendsManager.invitations, f => f.id, b => b.friend.id, (entry, user) =>
        {
            entry.type = FriendType.invite;
            entry.friend = user;
        });
        RefreshHeaders();
    }

    private void OnSearchFriends(string name, IReadOnlyList<Friend> found)
    {
        searchField.Text = name;
        _searchList.Clear();
        foreach (var user in found)
        {
            var entry = _searchList.Take();
            entry.type = FriendType.search;
            entry.friend = user;
        }
        _searchHint.Active = false;
        nothingFoundText.Active = found.Count == 0;
        _searchHeader.Active = found.Count > 0;
        RefreshHeaders();
    }

    private void AddFromSearch(FriendButton entry)
    {
        _context.Session.friendsManager.AddFriend(entry.friend.id);
        _searchList.Release(entry);
        Toast.Show(_context.L(Labels.FriendRequestSent));
        RefreshHeaders();
    }

    private void InviteToTable(FriendButton entry)
    {
        _context.Session.clientManager.InviteFriendToTable(entry.friend.id);
        Toast.Show(_context.L(Labels.InvitationSentTo).Replace("{0}", entry.friend.username, StringComparison.Ordinal));
    }

    private void OpenConversation(Friend friend)
    {
        selectedFriend = friend;
        DrawDialog();
        _context.Session.clientManager.GetFriendChat(friend.id);
        SetPage(FriendState.messages);
    }

    // New unread counts and the opening of the screen are the two moments at which the open conversation is
    // asked for again; a list push or a language switch only redraws the marks.
    private void RefreshUnread()
    {
        var friends = _context.Session.friendsManager;
        if (IsOpen() && _state == FriendState.messages && selectedFriend is { } selected
            && friends.unread.TryGetValue(selected.id, out int waiting) && waiting > 0)
            _context.Session.clientManager.GetFriendChat(selected.id);
        ShowUnreadMarks();
    }

    private void ShowUnreadMarks()
    {
        var friends = _context.Session.friendsManager;
        foreach (var entry in _friendsList)
            entry.SetUnread(friends.unread.TryGetValue(entry.friend.id, out int count) ? count : 0);
    }

    private void RefreshHeaders()
    {
        int friends = _friendsList.Count;
        noFriendsText.Active = _context.Session.friendsManager.friends.Count == 0;
        friendsColumns.Active = !noFriendsText.Active;
        friendsHeader.Text = friends == 0
            ? _context.L(Labels.FriendsNone)
            : _context.L(Labels.FriendsCount).Replace("{0}", StringExtensions.IntToStr(friends), StringComparison.Ordinal);
        int invitations = _invitationsList.Count;
        noInvitationsText.Active = invitations == 0;
        invitationsColumns.Active = invitations > 0;
        invitationsCount.Text = invitations == 0
            ? _context.L(Labels.InvitationsNone)
            : _context.L(Labels.InvitationsCount).Replace("{0}", StringExtensions.IntToStr(invitations), StringComparison.Ordinal);
        InvitationsSwitch.Text = invitations == 0
            ? _context.L(Labels.Invitations)
            : _context.L(Labels.Invitations) + " (" + StringExtensions.IntToStr(invitations) + ")";
        _searchHeader.Text = _context.L(Labels.UsersFound).Replace("{0}", StringExtensions.IntToStr(_searchList.Count), StringComparison.Ordinal);
        _welcomeText.Text = _context.L(Labels.ChooseFriendHint);
    }
}
