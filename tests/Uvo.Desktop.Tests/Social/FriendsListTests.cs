/*
 * Checks how the friends screen follows lists handed as JSON to the session's friends manager.
 * `OnFriends` takes the friends and then the invitations, `OnUnread` the unread counts by friend
 * id, and `OnSearchFriends` a search result. `Open` shows the screen and returns its controller,
 * and a step after a push lets the entries catch up. Requests to the server are not answered here
 * but counted by `SentWith`, which shows when the screen asks for something.
 */
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Tests.PlayTable;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The friends screen against pushed lists: entries, column headers and when the open conversation is asked for.</summary>
public sealed class FriendsListTests
{
    /// <summary>
    /// Builds the JSON array of a pushed list, with each friend online and without an avatar. Names
    /// go in unescaped, so they must hold no quotes or backslashes. A call without friends gives
    /// "[]".
    /// </summary>
    private static string Friends(params (int Id, string Name, int Level)[] friends) =>
        "[" + string.Join(",", friends.Select(f => $"{{\"id\":{f.Id},\"username\":\"{f.Name}\",\"avatar\":\"\",\"level\":{f.Level},\"online\":true}}")) + "]";

    /// <summary>
    /// Opens the screen and lets a second pass, so that a test starts from entries already built
    /// from the lists pushed before.
    /// </summary>
    private static FriendsUIController Open(TableFixture t)
    {
        t.UI.OpenFriendsScreen();
        t.Advance(1);
        var screen = t.UI.GetView<FriendsScreen>()!.Controller;
        Assert.True(screen.IsOpen());
        return screen;
    }

    [Fact]
    public void Several_friends_leaving_at_once_take_exactly_their_entries_and_the_headers_follow_the_lists()
    {
        using var t = new TableFixture();
        var friends = t.Game.Session.friendsManager;
        friends.OnFriends(Friends((21, "Ann", 3), (22, "Bob", 4), (23, "Cid", 5), (24, "Dan", 6)), "[]");
        var screen = Open(t);
        Assert.True(screen.friendsColumns.ActiveInHierarchy);
        Assert.False(screen.invitationsColumns.Active);
        // The entries are kept to compare them by reference after the next push.
        var ann = screen.friendsList[0];
        var dan = screen.friendsList[3];

        // Bob and Cid stand side by side at 1 and 2 and leave in one push, the case where removing
        // by index while walking the list would skip one. Dan's level also changes from 6 to 7,
        // and a first invitation arrives.
        friends.OnFriends(Friends((21, "Ann", 3), (24, "Dan", 7)), Friends((30, "Eve", 1)));
        t.Step();
        Assert.Equal(new[] { 21, 24 }, screen.friendsList.Select(e => e.friend.id));
        Assert.Same(ann, screen.friendsList[0]);
        // Dan's entry moves from index 3 to 1 but stays the same object, and it takes the new
        // level in place instead of being built again.
        Assert.Same(dan, screen.friendsList[1]);
        Assert.Equal(7, dan.friend.level);
        Assert.True(screen.invitationsColumns.Active);

        friends.OnFriends("[]", "[]");
        t.Step();
        Assert.False(screen.friendsColumns.Active);
        Assert.True(screen.noFriendsText.Active);
    }

    [Fact]
    public void The_open_conversation_is_asked_for_again_only_on_new_unread_counts_and_on_opening()
    {
        using var t = new TableFixture();
        var friends = t.Game.Session.friendsManager;
        friends.OnFriends(Friends((21, "Ann", 3), (22, "Bob", 4)), "[]");
        var screen = Open(t);
        screen.OpenChatFriend(21);
        Assert.Equal(FriendState.messages, screen.state);
        Assert.Single(t.SentWith(NetworkProtocol.RequestFriendChat));

        // Ann, whose conversation is open, has 2 unread messages, so the conversation is requested
        // a second time.
        friends.OnUnread("{\"21\":2}");
        Assert.Equal(2, t.SentWith(NetworkProtocol.RequestFriendChat).Count);
        // A list push and a language switch only redraw the marks.
        friends.OnFriends(Friends((21, "Ann", 4), (22, "Bob", 4)), "[]");
        t.Context.Settings.SelectLanguage(Language.russian);
        t.Step();
        Assert.Equal(2, t.SentWith(NetworkProtocol.RequestFriendChat).Count);
        // The Russian header proves that the switch did reach the screen, so the unchanged count
        // above is not the result of nothing having happened.
        Assert.Equal("Игрок", screen.friendsColumns.Children.OfType<Uvo.Engine.Drawing.Label>().First().Text);
        screen.OnOpen();
        Assert.Equal(3, t.SentWith(NetworkProtocol.RequestFriendChat).Count);
    }

    [Fact]
    public void A_share_button_copies_the_invitation_and_its_link_and_says_so()
    {
        using var t = new TableFixture();
        // The link is set before the screen opens and must reach the clipboard after the message,
        // parted by one space.
        t.Game.Session.config.shareLink = "https://uvo.example/play";
        var screen = Open(t);
        t.Click(screen.SearchSwitch);
        var telegram = screen.shareButtons[2];
        Assert.True(telegram.ActiveInHierarchy);
        t.Click(telegram);

        Assert.Equal(t.Game.Context.L(Labels.ShareMessage) + " https://uvo.example/play", t.Game.Context.Scene.Clipboard.GetText());
        Assert.Equal(ScreenState.notification, t.UI.state);
        Assert.Equal(t.Game.Context.L(Labels.InvitationCopied), t.UI.currentNotify!.msg);
    }

    [Fact]
    public void An_entry_that_leaves_the_friends_list_is_pooled_and_comes_back_as_a_search_entry_without_its_old_wiring()
    {
        using var t = new TableFixture();
        var friends = t.Game.Session.friendsManager;
        friends.OnFriends(Friends((21, "Ann", 3), (22, "Bob", 4)), "[]");
        var screen = Open(t);
        // Bob's entry is selected first, so that there is a highlight which must not survive its
        // reuse.
        screen.OpenChatFriend(22);
        var bob = screen.friendsList[1];
        Assert.True(bob.Selected);

        friends.OnFriends(Friends((21, "Ann", 3)), "[]");
        t.Step();
        // A pooled entry is out of the scene but still has a parent, the parking node.
        Assert.Null(bob.Scene);
        Assert.True(bob.Parent == t.Game.Context.Lists.Parking);

        friends.OnSearchFriends("Zed", Friends((40, "Zed", 2)));
        t.Step();
        var found = Assert.Single(screen.searchList);
        // Getting the same object back shows that the pool reused Bob's entry, so the checks below
        // do test what remained of its old role.
        Assert.Same(bob, found);
        Assert.Equal(FriendType.search, found.type);
        Assert.False(found.Selected);

        // On a friend's entry `Remove` would send a request. The count must not move here, which
        // shows that the handler from the friends list is gone.
        int before = t.SentWith(NetworkProtocol.RequestRemoveFriend).Count();
        found.Remove();
        Assert.Equal(before, t.SentWith(NetworkProtocol.RequestRemoveFriend).Count());
        var kind = t.Game.Session.poolManager.GetPool(Uvo.Client.Util.Pool.PoolManager.FriendEntry)!;
        // Ann's entry and the reused one make two in use; an entry counted twice on its return
        // would show here.
        Assert.Equal(2, kind.spawned.Count);
    }
}
