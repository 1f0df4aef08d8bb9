using System.Numerics;
using Uvo.Client.Social;
using Uvo.Client.Util;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Friends;

public sealed partial class FriendsUIController
{
    private void SyncFriends()
    {
        var model = _context.Session.friendsManager.friends;
        var ids = model.Select(f => f.id).ToHashSet();
        foreach (var gone in _friendsList.Where(b => !ids.Contains(b.friend.id)).ToList())
        {
            gone.ClearCallbacks();
            gone.Destroy();
            _friendsList.Remove(gone);
        }
        var ordered = new List<FriendButton>();
        foreach (var friend in model)
        {
            var entry = _friendsList.Find(b => b.friend.id == friend.id);
            if (entry is null)
            {
                entry = FriendsRows.Add(new FriendButton(_context) { Scale = Vector2.One });
                entry.type = FriendType.friend;
                entry.onRemove += b => _context.Session.clientManager.RemoveFriend(b.friend.id);
                entry.onMessage += b => OpenConversation(b.friend);
                entry.onInviteToTable += InviteToTable;
            }
            entry.friend = friend;
            ordered.Add(entry);
        }
        _friendsList.Clear();
        _friendsList.AddRange(ordered);
        for (int i = 0; i < ordered.Count; i++)
            ordered[i].SiblingIndex = i;
        if (selectedFriend is { } selected && model.FirstOrDefault(f => f.id == selected.id) is { } fresh)
            selectedFriend = fresh;
        MarkSelected();
        ShowUnreadMarks();
        RefreshHeaders();
    }

    private void SyncInvitations()
    {
        var model = _context.Session.friendsManager.invitations;
        var ids = model.Select(f => f.id).ToHashSet();
        foreach (var gone in _invitationsList.Where(b => !ids.Contains(b.friend.id)).ToList())
        {
            gone.ClearCallbacks();
            gone.Destroy();
            _invitationsList.Remove(gone);
        }
        var ordered = new List<FriendButton>();
        foreach (var user in model)
        {
            var entry = _invitationsList.Find(b => b.friend.id == user.id);
            if (entry is null)
            {
                entry = InvitationRows.Add(new FriendButton(_context) { Scale = Vector2.One });
                entry.type = FriendType.invite;
                entry.onAdd += b => _context.Session.clientManager.AgreeFriend(b.friend.id, true);
                entry.onRemove += b => _context.Session.clientManager.AgreeFriend(b.friend.id, false);
            }
            entry.friend = user;
            ordered.Add(entry);
        }
        _invitationsList.Clear();
        _invitationsList.AddRange(ordered);
        for (int i = 0; i < ordered.Count; i++)
            ordered[i].SiblingIndex = i;
        RefreshHeaders();
    }

    private void OnSearchFriends(string name, IReadOnlyList<Friend> found)
    {
        searchField.Text = name;
        foreach (var entry in _searchList)
        {
            entry.ClearCallbacks();
            entry.Destroy();
        }
        _searchList.Clear();
        foreach (var user in found)
        {
            var entry = SearchRows.Add(new FriendButton(_context) { Scale = Vector2.One });
            entry.type = FriendType.search;
            entry.friend = user;
            entry.onAdd += AddFromSearch;
            _searchList.Add(entry);
        }
        _searchHint.Active = false;
        nothingFoundText.Active = found.Count == 0;
        _searchHeader.Active = found.Count > 0;
        RefreshHeaders();
    }

    private void AddFromSearch(FriendButton entry)
    {
        _context.Session.friendsManager.AddFriend(entry.friend.id);
        entry.ClearCallbacks();
        entry.Destroy();
        _searchList.Remove(entry);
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
