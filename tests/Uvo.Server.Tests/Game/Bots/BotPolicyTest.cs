using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Game;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Table;
using Uvo.Server.Tests.Game.Fakes;

namespace Uvo.Server.Tests.Game.Bots;

public class BotPolicyTest
{
    private readonly FakeTimeProvider _time = new();
    private readonly MemoryLedger _ledger = new();
    private readonly MemoryPlayers _players;
    private readonly GameTables _tables;

    public BotPolicyTest()
    {
        _players = new MemoryPlayers(_ledger);
        var services = new GameServices(new RecordingClients(), _ledger, _players, _time, NullLoggerFactory.Instance,
            new GameOptions { BotsPerRoom = 3, BotFillDelay = 4 }, Seed: 1);
        _tables = new GameTables(services);
    }

    private GameTable Table(int id, int seats = 5, int room = 1) =>
        (GameTable)_tables.Create(new TableSettings(id, room, Suit.spades, 50, seats, 5, $"t{id}", false, 0));

    private void Advance(double seconds)
    {
        for (int i = 0; i < seconds * 10; i++)
            _time.Advance(TimeSpan.FromMilliseconds(100));
    }

    [Fact]
    public void ALoneHuman_GetsBotsAfterAFewSeconds_UpToTheRoomLimit()
    {
        GameTable table = Table(1);
        _players.Add(1, 10_000);
        table.Join(1);

        Advance(3);
        Assert.Equal(1, table.SeatedCount);
        Advance(15);
        Assert.Equal(4, table.SeatedCount); // the human and three bots: the room's limit
        Assert.All(table.BotIds, id => Assert.True(_players.Find(id)!.IsBot));

        GameTable other = Table(2);
        _players.Add(2, 10_000);
        other.Join(2);
        Advance(20);
        Assert.Equal(1, other.SeatedCount);
    }

    [Fact]
    public void ABotGivesUpItsSeat_WhenAHumanNeedsIt_AndBotsLeaveATableWithoutHumans()
    {
        GameTable table = Table(1, seats: 3);
        _players.Add(1, 10_000);
        _players.Add(2, 10_000);
        table.Join(1);
        Advance(15);
        Assert.Equal(3, table.SeatedCount);

        Assert.True(table.Join(2).Ok);
        Assert.Equal(3, table.SeatedCount);
        Assert.Equal(2, table.HumanCount);

        table.Leave(1);
        table.Leave(2);
        Advance(2);
        Assert.Equal(0, table.SeatedCount);
    }

    [Fact]
    public void Dispose_GivesTheStakesOfAnUnfinishedGameBack()
    {
        GameTable table = Table(1, seats: 3);
        _players.Add(1, 10_000);
        table.Join(1);
        Advance(15);
        table.Handle(1, new Uvo.Protocol.Net.Packet(Uvo.Protocol.Net.NetworkProtocol.CmdJoin).Set("user_id", 1).Set("table_id", 1));
        Assert.True(_ledger.GetChips(1) < 10_000);

        _tables.Dispose();

        Assert.Equal(10_000, _ledger.GetChips(1));
        Assert.Equal(0, _ledger.GetPot(1));
    }
}
