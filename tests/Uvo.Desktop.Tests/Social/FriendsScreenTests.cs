/*
 * Runs two games against one server to see what one player's action does on the other's friends
 * screen. The first test goes from search through request and acceptance to removal, and the
 * second from an empty conversation to a message that is read. `RunUntil` steps a single game and
 * serves when only that player waits for an answer. `SocialGame.RunAll` steps both and is needed
 * wherever something must travel from one player to the other.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Friends;
using Uvo.Desktop.Tests.Lobby;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Tests.Social;

/// <summary>Two players befriend each other and talk through the friends screen's own controls.</summary>
public sealed class FriendsScreenTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public FriendsScreenTests(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task A_search_a_request_and_an_accept_make_two_players_friends()
    {
        // The second player exists to be found by name, and both ids are kept because the lists
        // are checked by id.
        await using var a = SocialGame.LoggedIn(_server);
        await using var b = SocialGame.LoggedIn(_server);
        var games = new[] { a, b };
        string bName = b.Game.Session.coreManager.profile.userName;
        int aId = a.Game.Session.coreManager.profile.id;
        int bId = b.Game.Session.coreManager.profile.id;

        a.UI.OpenFriendsScreen();
        var screenA = a.View<FriendsScreen>().Controller;
        Assert.Equal(FriendState.friends, screenA.state);
        Assert.True(screenA.noFriendsText.ActiveInHierarchy);
        Assert.Equal(a.Game.Context.L(Labels.FriendsNone), screenA.friendsHeader.Text);

        a.Click(screenA.SearchSwitch);
        Assert.Equal(FriendState.search, screenA.state);
        // An empty name sends nothing.
        a.Click(screenA.SearchButton);
        // A full second passes, so that a result would have had time to arrive. The "nothing
        // found" text must stay hidden too, since no search was made.
        a.Advance(1.0);
        Assert.Empty(screenA.searchList);
        Assert.False(screenA.nothingFoundText.Active);

        a.TypeInto(screenA.searchField, bName);
        // Enter in the field starts the search, just as the button does.
        a.Press(Key.Enter);
        a.RunUntil(() => screenA.searchList.Count > 0, what: "the search result");
        // The match is by id, so other accounts in the result do no harm, but the player must be
        // there exactly once.
        var found = Assert.Single(screenA.searchList, e => e.friend.id == bId);
        Assert.True(found.add.ActiveInHierarchy);
        Assert.False(found.remove.Active);
        a.Click(found.add);
        // The result leaves at once, before the server answers.
        Assert.DoesNotContain(screenA.searchList, e => e.friend.id == bId);
        Assert.Equal(a.Game.Context.L(Labels.FriendRequestSent), screenA.Toast.Text);

        b.UI.OpenFriendsScreen();
        var screenB = b.View<FriendsScreen>().Controller;
        // Both games have to run: A's request must go out before B can receive the invitation.
        SocialGame.RunAll(games, () => screenB.invitationsList.Count == 1, what: "the invitation");
        b.Click(screenB.InvitationsSwitch);
        // The label holds the placeholder {0}, which the screen fills with the number of
        // invitations.
        Assert.Equal(b.Game.Context.L(Labels.InvitationsCount).Replace("{0}", "1"), screenB.invitationsCount.Text);
        var invitation = screenB.invitationsList[0];
        Assert.Equal(aId, invitation.friend.id);
        Assert.True(invitation.accept.ActiveInHierarchy && invitation.decline.ActiveInHierarchy);
        b.Click(invitation.accept);

        // Acceptance has three effects, awaited together: each player gains one friend and B's
        // invitation is used up.
        SocialGame.RunAll(games, () => screenA.friendsList.Count == 1 && screenB.friendsList.Count == 1 && screenB.invitationsList.Count == 0,
            what: "the friendship");
        Assert.Equal(bId, screenA.friendsList[0].friend.id);
        Assert.True(screenA.friendsList[0].ShowsOnline);
        Assert.Equal(a.Game.Context.L(Labels.FriendsCount).Replace("{0}", "1"), screenA.friendsHeader.Text);
        Assert.True(screenB.noInvitationsText.Active);

        // Removing ends it on both sides.
        a.Click(screenA.SearchSwitch);
        // A last used the search page, so the friends page has to be shown before the remove
        // button of its entry can be clicked.
        a.Click(screenA.FriendsSwitch);
        a.Click(screenA.friendsList[0].remove);
        SocialGame.RunAll(games, () => screenA.friendsList.Count == 0 && screenB.friendsList.Count == 0, what: "the removal");
        Assert.True(screenA.noFriendsText.Active);
    }

    [Fact]
    public async Task A_personal_message_marks_the_friend_unread_and_reads_in_the_conversation()
    {
        await using var a = SocialGame.LoggedIn(_server);
        await using var b = SocialGame.LoggedIn(_server, language: "russian");
        var games = new[] { a, b };
        int aId = a.Game.Session.coreManager.profile.id;
        int bId = b.Game.Session.coreManager.profile.id;
        // Each player adds the other through the manager, which makes them friends without the
        // screens that the first test covers.
        a.Game.Session.friendsManager.AddFriend(bId);
        b.Game.Session.friendsManager.AddFriend(aId);
        a.UI.OpenFriendsScreen();
        b.UI.OpenFriendsScreen();
        var screenA = a.View<FriendsScreen>().Controller;
        var screenB = b.View<FriendsScreen>().Controller;
        SocialGame.RunAll(games, () => screenA.friendsList.Count == 1 && screenB.friendsList.Count == 1, what: "the friendship");

        // Nobody else's conversation opens.
        screenA.OpenChatFriend(987654);
        Assert.Equal(FriendState.friends, screenA.state);

        // The table's message button asks for a conversation: the screen opens on it.
        a.UI.SetState(ScreenState.rooms);
        // The id left in the table's controls is used up by the opening: the screen shows that
        // conversation and sets the id back to 0, so a later opening does not jump there again.
        a.UI.table.controls.privateChatUserId = bId;
        a.UI.OpenFriendsScreen();
        Assert.Equal(FriendState.messages, screenA.state);
        Assert.Equal(bId, screenA.selectedFriend?.id);
        Assert.Equal(0, a.UI.table.controls.privateChatUserId);
        a.Click(screenA.FriendsSwitch);
        Assert.Equal(FriendState.friends, screenA.state);

        a.Click(screenA.friendsList[0].message);
        Assert.Equal(FriendState.messages, screenA.state);
        Assert.True(screenA.friendsList[0].Selected);
        // A conversation is a page without a switch of its own, so all three switches must be off.
        Assert.False(screenA.FriendsSwitch.IsOn || screenA.SearchSwitch.IsOn || screenA.InvitationsSwitch.IsOn);
        string bName = b.Game.Session.coreManager.profile.userName;
        Assert.Equal(a.Game.Context.L(Labels.ConversationHeader).Replace("{0}", bName), screenA.dialogHeader.Text);
        // With no messages yet, the dialog shows the text for an empty conversation.
        Assert.Equal(a.Game.Context.L(Labels.ConversationEmpty), screenA.dialogText);

        a.TypeInto(screenA.messageField, "See you at the table");
        a.Press(Key.Enter);
        // The field is emptied on sending, without waiting for the server.
        Assert.Equal(string.Empty, screenA.messageField.Text);
        // B has the friends screen open but not this conversation, so the message counts as
        // unread.
        SocialGame.RunAll(games, () => screenB.friendsList[0].UnreadShown, what: "the unread mark");
        Assert.Equal("1", screenB.friendsList[0].UnreadText);
        SocialGame.RunAll(games, () => screenA.dialogText.Contains("See you at the table", StringComparison.Ordinal), what: "the echo");
        // The player's own name comes first in a colour tag. Because the dialog must start with
        // it, the text for an empty conversation has to be gone.
        Assert.StartsWith("<color=#40b21e>" + a.Game.Session.coreManager.profile.userName + ": </color>See you at the table", screenA.dialogText);

        b.Click(screenB.friendsList[0].message);
        SocialGame.RunAll(games, () => screenB.DialogRows.Children.OfType<MessageBubble>().Any(), what: "the conversation");
        // There must be one bubble, with the bare message and without the name that `dialogText`
        // puts before it. It is not B's own, as A wrote it.
        var bubble = screenB.DialogRows.Children.OfType<MessageBubble>().Single();
        Assert.Equal("See you at the table", bubble.Text);
        Assert.False(bubble.IsOwn);
        // Opening the conversation is what clears the mark, but only after a while, so its end is
        // awaited.
        SocialGame.RunAll(games, () => !screenB.friendsList[0].UnreadShown, what: "the message read");
    }
}
