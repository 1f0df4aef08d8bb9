using Uvo.Client.Core;

namespace Uvo.Client.Tests.EndToEnd;

using Table = Uvo.Client.Records.Table;

public sealed class LobbyEndToEndTest : IClassFixture<ReferenceServer>
{
    private readonly ReferenceServer _server;

    public LobbyEndToEndTest(ReferenceServer server)
    {
        _server = server;
    }

    private async Task<IReadOnlyList<Table>> Tables(EndToEndSession session, int roomId, params EndToEndSession[] others)
    {
        IReadOnlyList<Table>? tables = null;
        void OnTables(IReadOnlyList<Table> list) => tables = list;
        session.Core.onTablesChanged += OnTables;
        session.Core.selectedRoom = roomId;
        session.Core.RefreshTables(roomId);
        await _server.RunUntil(() => tables is not null, others.Append(session), what: "the tables of room " + roomId);
        session.Core.onTablesChanged -= OnTables;
        return tables!;
    }

    [Fact]
    public async Task Rooms_AndTheChipRules_AgreeWithTheServer()
    {
        using var session = new EndToEndSession(_server, false);
        await session.LogIn(_server, _server.NewEmail());
        var core = session.Core;
        Assert.Equal(7, core.rooms.Count);
        Assert.True(core.onlineCount >= 1);
        long chips = core.profile.chips;
        Assert.Equal((0, 100_000L), core.CanEnterToRoom(5));

        // A room whose range the chips miss: the client's verdict and the server's refusal agree.
        var players = core.rooms.Single(r => r.minBet == 100);
        Assert.Equal(-1, core.CanEnterToRoom(players.minBet).Verdict);
        Assert.True(chips < 100_000);
        var table = (await Tables(session, players.id)).First(t => !t.isPrivate);
        EnterTableError? result = null;
        core.EnterToTable(table, r => result = r);
        await _server.RunUntil(() => result is not null, new[] { session }, what: "the join answer");
        Assert.Equal(EnterTableError.Chips, result!.Value);
        Assert.False(core.inTable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task PrivateTable_CreatedByOne_IsJoinedByAnotherWithItsPassword_AndLeft(bool encrypt)
    {
        using var owner = new EndToEndSession(_server, encrypt);
        using var guest = new EndToEndSession(_server, encrypt);
        await owner.LogIn(_server, _server.NewEmail());
        await guest.LogIn(_server, _server.NewEmail());
        var both = new[] { owner, guest };

        CreateTableError? created = null;
        var mine = new Table(2, 10, 3, 1, "pa$$ word", "Friends only");
        owner.Core.CreateTable(mine, r => created = r);
        await _server.RunUntil(() => owner.Core.inTable, both, what: "the new table");
        Assert.True(created!.isSuccess);
        Assert.True(mine.id > 0);

        var listed = (await Tables(guest, 1, owner)).Single(t => t.id == mine.id);
        Assert.True(listed.isPrivate);
        Assert.Equal(string.Empty, listed.password);

        EnterTableError? refused = null;
        guest.Core.EnterToTable(new Table(mine.id) { password = "guess" }, r => refused = r);
        await _server.RunUntil(() => refused is not null, both, what: "the refusal");
        Assert.Equal(EnterTableError.IncorrectPassword, refused!.Value);

        EnterTableError? joined = null;
        guest.Core.EnterToTable(new Table(mine.id) { password = "pa$$ word" }, r => joined = r);
        await _server.RunUntil(() => guest.Core.inTable && owner.Client.seats.Count == 2 && guest.Client.seats.localPlayer is not null,
            both, what: "both seated");
        Assert.True(joined!.isSuccess);

        guest.Client.seats.localPlayer!.CmdLeave();
        guest.Core.Leave("left the table");
        Assert.False(guest.Core.inTable);
        Assert.True(guest.Core.inAccount);
        Assert.Null(guest.Core.table);
        Assert.Equal(0, guest.Client.seats.Count);
        await _server.RunUntil(() => owner.Client.seats.Count == 1, both, what: "the guest's seat to go");
    }
}
