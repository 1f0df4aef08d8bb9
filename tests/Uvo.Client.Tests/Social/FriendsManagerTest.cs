using Uvo.Client.Net;
using Uvo.Client.Social;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Social;

public class FriendsManagerTest
{
    private const string Ann = "{\"id\":1,\"username\":\"Ann\",\"avatar\":\"a.png\",\"level\":3,\"online\":\"True\"}";
    private const string Bob = "{\"id\":2,\"username\":\"Bob\",\"avatar\":\"b.png\",\"level\":5,\"online\":\"False\"}";

    private readonly SocialFixture _f = new SocialFixture().Connected();
    private readonly FriendsManager _friends;
    private int _friendsChanged;
    private int _invitationsChanged;

    public FriendsManagerTest()
    {
        _friends = new FriendsManager(_f.Client, _f.Core, _f.Log);
        _friends.Enable();
        _friends.onFriendsChanged += () => _friendsChanged++;
        _friends.onInvitationsChanged += () => _invitationsChanged++;
        _f.Core.inAccount = true;
    }

    private void PushFriends(string friends, string invitations) =>
        _f.Push(NetworkProtocol.ResponseFriends, ("friends", friends), ("invitations", invitations));

    [Fact]
    public void ServerPush_FillsBothLists_AndLogs()
    {
        PushFriends("[" + Ann + "," + Bob + "]", "[]");
        Assert.Equal(new[] { 1, 2 }, _friends.friends.Select(f => f.id));
        Assert.Equal((1, 0), (_friendsChanged, _invitationsChanged));
        Assert.True(_friends.IsFriend(2));
        Assert.False(_friends.IsInvite(2));
        Assert.True(_f.Sink.Contains("FriendsManager: onFriends. Friends: [" + Ann));
    }

    public static TheoryData<string, int> Repeats => new()
    {
        { "[" + Bob + "," + Ann + "]", 0 },
        { "[" + Ann + "," + Bob.Replace("\"False\"", "\"True\"") + "]", 1 },
        { "[" + Ann + "," + Bob.Replace("b.png", "c.png") + "]", 1 },
        { "[" + Ann + "]", 1 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void RepeatedList_ChangesOnlyWhenAnEntryDiffers_OrderAlonePassesUnnoticed(string again, int raised)
    {
        PushFriends("[" + Ann + "," + Bob + "]", "[]");
        _friendsChanged = 0;
        PushFriends(again, "[]");
        Assert.Equal(raised, _friendsChanged);
    }

    [Fact]
    public void UnreadableFriendsText_StillUpdatesInvitations()
    {
        PushFriends("[" + Ann + "]", "[]");
        PushFriends("{broken", "[" + Bob + "]");
        Assert.Equal(new[] { 1 }, _friends.friends.Select(f => f.id));
        Assert.True(_friends.IsInvite(2));
        Assert.Equal(1, _invitationsChanged);
    }

    [Fact]
    public void Unread_ReplacesWhole_AndSums()
    {
        int raised = 0;
        _friends.onUnreadChanged += () => raised++;
        _f.Push(NetworkProtocol.ResponseFriendUnread, ("messages", "{\"1\":2,\"2\":3}"));
        Assert.Equal(5, _friends.GetUnreadCount());
        _f.Push(NetworkProtocol.ResponseFriendUnread, ("messages", "null"));
        Assert.Equal(5, _friends.GetUnreadCount());
        _f.Push(NetworkProtocol.ResponseFriendUnread, ("messages", "{\"2\":1}"));
        Assert.Equal(1, _friends.GetUnreadCount());
        Assert.Equal(2, raised);
        Assert.True(_f.Sink.Contains("FriendsManager: unread parsed"));
    }

    [Fact]
    public void LeavingAccount_EmptiesFriendsSilently_KeepsInvitations()
    {
        PushFriends("[" + Ann + "]", "[" + Bob + "]");
        _friendsChanged = 0;
        _f.Core.inAccount = false;
        Assert.False(_friends.IsFriend(1));
        Assert.True(_friends.IsInvite(2));
        Assert.Equal(0, _friendsChanged);
    }

    [Fact]
    public void Search_RaisesWithNameAndResults_IgnoresUnreadable()
    {
        var results = new List<(string, int)>();
        _friends.onSearchFriends += (name, found) => results.Add((name, found.Count));
        _f.Push(NetworkProtocol.ResponseSearchFriend, ("username", "an"), ("result", "[" + Ann + "]"));
        _f.Push(NetworkProtocol.ResponseSearchFriend, ("username", "x"), ("result", "oops"));
        Assert.Equal(new[] { ("an", 1) }, results);
    }

    [Fact]
    public void AddFriend_SendsTheRequest_AndDisableStopsListening()
    {
        _friends.AddFriend(2);
        var sent = Assert.Single(_f.Sent(NetworkProtocol.RequestAddFriend));
        Assert.Equal((17, 2), (sent.GetInt("user_id"), sent.GetInt("target_id")));

        _friends.Disable();
        PushFriends("[" + Ann + "]", "[]");
        Assert.Empty(_friends.friends);
    }
}
