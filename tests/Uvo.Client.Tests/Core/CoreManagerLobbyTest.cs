namespace Uvo.Client.Tests.Core;
using Table = Uvo.Client.Records.Table;
using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Protocol.Net;

public class CoreManagerLobbyTest
{
    private readonly CoreFixture _f = new();

    private int Count(int id) => CoreFixture.Sent(_f.Socket).Count(p => p.GetId() == id);

    [Fact]
    public void Rooms_AreAskedForAtMostEveryTenMinutes_UnlessTheLastListFailedToParse()
    {
        _f.LogIn();
        Assert.Equal(1, Count(NetworkProtocol.RequestRooms));
        _f.Push(new Packet(NetworkProtocol.ResponseRooms).Set("rooms", "not json").Set("online", 3));
        Assert.Equal(3, _f.Core.onlineCount);
        _f.Core.RefreshRooms();
        Assert.Equal(2, Count(NetworkProtocol.RequestRooms));

        int changes = 0;
        _f.Core.onRoomsChanged += () => changes++;
        _f.Push(new Packet(NetworkProtocol.ResponseRooms).Set("rooms", "[{\"id\":1,\"min_bet\":5},{\"id\":2,\"min_bet\":50}]").Set("online", 9));
        Assert.Equal(1, changes);
        Assert.Equal(new[] { 1, 2 }, _f.Core.rooms.Select(r => r.id));
        _f.Idle(599);
        _f.Core.RefreshRooms();
        Assert.Equal(2, Count(NetworkProtocol.RequestRooms));
        _f.Step(2);
        _f.Core.RefreshRooms();
        Assert.Equal(3, Count(NetworkProtocol.RequestRooms));
    }

    [Fact]
    public void Tables_OfAnotherRoomAreDropped()
    {
        _f.LogIn();
        var lists = new List<IReadOnlyList<Table>>();
        _f.Core.onTablesChanged += lists.Add;
        _f.Core.selectedRoom = 5;
        _f.Push(new Packet(NetworkProtocol.ResponseTables).Set("room_id", 4).Set("tables", "[{\"id\":1}]"));
        Assert.Empty(lists);
        _f.Push(new Packet(NetworkProtocol.ResponseTables).Set("room_id", 5).Set("tables", "[{\"id\":8,\"maxPlayers\":3}]"));
        Assert.Equal(8, Assert.Single(Assert.Single(lists)).id);
    }

    [Fact]
    public void Leaders_AnEmptyBoardKeepsThePreviousOne_AndTopCountsTheFirstTen()
    {
        _f.LogIn();
        string board = "[" + string.Join(",", Enumerable.Range(1, 12).Select(i => "{\"id\":" + (i == 3 ? 42 : 100 + i) + ",\"username\":\"p" + i + "\"}")) + "]";
        _f.Push(new Packet(NetworkProtocol.ResponseLeaders).Set("leaders", board));
        _f.Push(new Packet(NetworkProtocol.ResponseLeaders).Set("leaders", "[]"));
        Assert.Equal(12, _f.Core.topPlayers.Count);
        Assert.Equal(3, _f.Core.top);
        Assert.Equal(10, _f.Core.IsTop(110));
        Assert.Equal(-1, _f.Core.IsTop(111));
    }

    [Fact]
    public void StatusAnswer_WithAMessageIsIgnored_OtherwiseRefreshesTheProfile()
    {
        _f.LogIn();
        _f.Push(new Packet(NetworkProtocol.ResponseStatus).Set("message", "no user").Set("user_id", 42).Set("chips", 1L));
        Assert.Equal(150000, _f.Core.profile.chips);
        _f.Push(new Packet(NetworkProtocol.ResponseStatus).Set("message", "  ").Set("user_id", 42).Set("username", "Ivan").Set("chips", 7L)
            .Set("level", 3).Set("uvoks", 12L).Set("games_count", 10L).Set("win_count", 4L).Set("avatar", "http://h/avatars/1.png")
            .Set("experience", 6L));
        Assert.Equal(7, _f.Core.profile.chips);
        Assert.Equal(6, _f.Core.profile.experience);
        // An answer without the experience leaves it as it was.
        _f.Push(new Packet(NetworkProtocol.ResponseStatus).Set("user_id", 42).Set("chips", 8L));
        Assert.Equal(6, _f.Core.profile.experience);
    }

    [Fact]
    public void ProfileRefresh_AsksEvery20Seconds_UntilStopped()
    {
        _f.LogIn();
        _f.Core.StartProfileRefresh();
        _f.Idle(19.5);
        Assert.Equal(0, Count(NetworkProtocol.RequestStatus));
        _f.Step(0.5);
        Assert.Equal(1, Count(NetworkProtocol.RequestStatus));
        _f.Idle(20);
        Assert.Equal(2, Count(NetworkProtocol.RequestStatus));
        _f.Core.StopProfileRefresh();
        _f.Idle(40);
        Assert.Equal(2, Count(NetworkProtocol.RequestStatus));
    }

    [Fact]
    public void Avatars_AreStored_AndChoosingTheCurrentOneSendsNothing()
    {
        _f.LogIn();
        int raised = 0;
        _f.Core.onAvatars += () => raised++;
        _f.Push(new Packet(NetworkProtocol.ResponseAvatars).Set("avatars", "[{\"link\":\"http://h/a/1.png\"},{\"link\":\"\"},{\"link\":\"http://h/a/2.png\"}]"));
        Assert.Equal(new[] { "http://h/a/1.png", "http://h/a/2.png" }, _f.Core.avatars);
        Assert.Equal(1, raised);
        Assert.True(_f.Sink.Contains("CoreManager: received 2 avatars."));
        _f.Push(new Packet(NetworkProtocol.ResponseAvatars).Set("avatars", "{}"));
        Assert.True(_f.Sink.Contains("CoreManager: received avatars, but cannot parse it."));

        _f.Core.SetAvatar("http://h/avatars/1.png");
        Assert.Equal(0, Count(NetworkProtocol.RequestSetAvatar));
        _f.Core.SetAvatar("http://h/a/2.png");
        var set = CoreFixture.Sent(_f.Socket).Single(p => p.GetId() == NetworkProtocol.RequestSetAvatar);
        Assert.Equal(("42", "http://h/a/2.png"), (set.Get("user_id"), set.Get("avatar")));
        Assert.Equal("http://h/a/2.png", _f.Core.profile.avatar);
    }

    [Fact]
    public void CreateTable_CallsBackBeforeTheIdIsSetAndThePlayerSeated()
    {
        _f.LogIn();
        var table = new Table(2, 500, 5, 1, "pw", "Mine");
        var seen = new List<string>();
        _f.Core.onTable += () => seen.Add("table");
        _f.Core.CreateTable(table, r => seen.Add("finish:" + r.Value + ":" + _f.Core.table!.id + ":" + _f.Core.inTable));
        Assert.Same(table, _f.Core.table);
        var create = CoreFixture.Sent(_f.Socket).Single(p => p.GetId() == NetworkProtocol.RequestCreateMatch);
        Assert.Equal("True", create.Get("private"));
        _f.Push(new Packet(NetworkProtocol.ResponseCreateMatch).Set("answer", true).Set("table_id", 31).Set("table_name", "Mine #31"));
        Assert.Equal(new[] { "finish:1:0:False", "table" }, seen);
        Assert.Equal((31, "Mine #31"), (table.id, table.tableName));
    }

    [Theory]
    [InlineData("Not free places", EnterTableError.TableFull, false)]
    [InlineData("incorrect password", EnterTableError.IncorrectPassword, false)]
    [InlineData("", ErrorBase.Success, true)]
    public void EnterToTable_ReportsTheCode_AndSeatsOnlyOnSuccess(string message, int code, bool seated)
    {
        _f.LogIn();
        EnterTableError? result = null;
        _f.Core.EnterToTable(new Table(9) { password = "secret" }, r => result = r);
        var join = CoreFixture.Sent(_f.Socket).Single(p => p.GetId() == NetworkProtocol.RequestJoinMatch);
        Assert.Equal(("9", "secret"), (join.Get("table_id"), join.Get("password")));
        _f.Push(new Packet(NetworkProtocol.ResponseJoinMatch).Set("answer", seated).Set("message", message).Set("table_id", 9));
        Assert.Equal(code, result!.Value);
        Assert.Equal(seated, _f.Core.inTable);
        Assert.True(_f.Sink.Contains("CoreManager: join table: " + result + "."));
    }

    [Theory]
    [InlineData(5, 100_000, 0, 100_000)]
    [InlineData(5, 100_001, 1, 100_000)]
    [InlineData(50, 0, 0, 1_000_000)]
    [InlineData(100, 99_999, -1, 200_000)]
    [InlineData(100, 5_000_000, 0, 5_000_000)]
    [InlineData(100, 5_000_001, 1, 5_000_000)]
    [InlineData(250, 499_999, -1, 500_000)]
    [InlineData(500, 5_000_000, 0, long.MaxValue)]
    [InlineData(1000, 5_000_001, 0, long.MaxValue)]
    [InlineData(1000, 4_999_999, -1, 5_000_000)]
    [InlineData(5000, 99_999_999, -1, 100_000_000)]
    [InlineData(7, 1, 0, 0)]
    public void CanEnterToRoom_FollowsTheRoomsChipRange(int minBet, long chips, int verdict, long amount) =>
        Assert.Equal((verdict, amount), CoreManager.CanEnterToRoom(minBet, chips));
}
