using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Uvo.Protocol.Net;
using Uvo.Server.Game;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Table;

namespace Uvo.Server.Tests.Game.Fakes;

/// <summary>One table on a fake clock with in-memory accounts, a seeded deck and recorded packets.</summary>
public sealed class TableFixture
{
    public TableFixture(int seats = 3, long bet = 100, int commission = 10, GameOptions? options = null, int seed = 7)
    {
        Ledger = new MemoryLedger();
        Players = new MemoryPlayers(Ledger);
        Services = new GameServices(Clients, Ledger, Players, Time, LoggerFactory.Create(b => b.AddProvider(new Support.ListLoggerProvider(LogLines))), options ?? new GameOptions(), seed);
        Settings = new TableSettings(1, 1, Suit.hearts, bet, seats, commission, "Test table", false, 0);
        Table = new GameTable(Settings, Services, new Random(seed));
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

    public RecordingClients Clients { get; } = new();

    /// <summary>What the table logged.</summary>
    public List<string> LogLines { get; } = [];

    public MemoryLedger Ledger { get; }

    public MemoryPlayers Players { get; }

    public GameServices Services { get; }

    public TableSettings Settings { get; }

    public GameTable Table { get; }

    public TableJoinResult Sit(int userId, long chips = 10_000)
    {
        Players.Add(userId, chips);
        return Table.Join(userId);
    }

    public void Advance(double seconds)
    {
        // Small steps let timers created by other timers fire in order.
        DateTimeOffset target = Time.GetUtcNow() + TimeSpan.FromMilliseconds(Math.Round(seconds * 1000));
        TimeSpan step = TimeSpan.FromMilliseconds(100);
        while (Time.GetUtcNow() < target)
        {
            TimeSpan left = target - Time.GetUtcNow();
            Time.Advance(left < step ? left : step);
        }
    }

    public void Command(int userId, int id, long? bet = null)
    {
        var packet = new Packet(id).Set("user_id", userId).Set("table_id", Settings.TableId);
        if (bet is { } amount)
            packet.Set("bet", amount);
        Table.Handle(userId, packet);
    }

    public void PlayCard(int userId, PlayingCard card) =>
        Table.Handle(userId, new Packet(NetworkProtocol.CmdSelectCard).Set("user_id", userId).Set("table_id", Settings.TableId).Set("card", card.Code));

    /// <summary>Seats the players and has them all join, so the betting round starts.</summary>
    public void StartGame(params int[] userIds)
    {
        foreach (int userId in userIds)
            Sit(userId);
        foreach (int userId in userIds)
            Command(userId, NetworkProtocol.CmdJoin);
    }

    /// <summary>The opener bets the least and everyone else looks and calls, so the tricks start.</summary>
    public void TradeToPlay()
    {
        int opener = Table.CurrentUserId;
        Command(opener, NetworkProtocol.CmdTurn, Table.MinBet + Settings.Bet);
        while (Table.Stage == TableStage.trade)
        {
            int current = Table.CurrentUserId;
            Command(current, NetworkProtocol.CmdPassTurn);
            Command(current, NetworkProtocol.CmdCall);
        }
    }

    /// <summary>Everyone plays the lowest legal card until the game ends.</summary>
    public void PlayOutLowest()
    {
        while (Table.Stage == TableStage.play && Table.CurrentUserId is var current and not 0)
        {
            var legal = Table.LegalCardsOf(current);
            PlayCard(current, Uvo.Server.Game.Rules.TrickRules.Lowest(legal, Settings.Suit));
            if (Table.CurrentUserId == 0)
                Advance(Services.Options.PlayPlayDelay);
        }
    }

    public long Chips(int userId) => Ledger.GetChips(userId);
}
