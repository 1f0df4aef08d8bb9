using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Uvo.Server.Game.Bots;
using Uvo.Server.Game.Table;

namespace Uvo.Server.Game;

/// <summary>
/// The running tables of one server, and the bots that keep lone players company: a table with one
/// human and free seats gets bots after a few seconds (up to <see cref="GameOptions.BotsPerRoom"/>
/// per room), a bot gives its seat up when a human needs it, and bots leave a table with no human.
/// </summary>
public sealed class GameTables : IGameTableFactory, IDisposable
{
    private const double BotCycleSeconds = 1;

    private readonly GameServices _services;
    private readonly ILogger _log;
    private readonly ConcurrentDictionary<int, GameTable> _tables = new();
    private readonly object _sync = new();
    private readonly Random _random;
    private readonly Queue<PlayerFacts> _idleBots = new();
    private readonly HashSet<int> _seatedBots = [];
    private readonly Dictionary<int, DateTimeOffset> _nextBotAt = [];
    private readonly ITimer? _botCycle;
    private int _managing;
    private bool _disposed;

    /// <summary>Ready to create tables; starts the bot cycle when bots are on.</summary>
    public GameTables(GameServices services)
    {
        services.Options.Validate();
        _services = services;
        _log = services.Loggers.CreateLogger<GameTables>();
        _random = services.Seed is { } seed ? new Random(seed) : new Random();
        if (services.Options.BotsPerRoom > 0)
        {
            var period = TimeSpan.FromSeconds(BotCycleSeconds);
            _botCycle = services.Time.CreateTimer(_ => ManageBots(), null, period, period);
        }
    }

    /// <inheritdoc />
    public IReadOnlyCollection<IGameTable> Tables => _tables.Values.ToList();

    /// <inheritdoc />
    public IGameTable Create(TableSettings settings)
    {
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_tables.TryGetValue(settings.TableId, out GameTable? running))
                return running;
            var table = new GameTable(settings, _services, new Random(_random.Next()), closed => _tables.TryRemove(closed.TableId, out _));
            table.PlayerRemoved += userId => OnPlayerRemoved(userId);
            _tables[settings.TableId] = table;
            return table;
        }
    }

    /// <inheritdoc />
    public IGameTable? Find(int tableId) => _tables.GetValueOrDefault(tableId);

    /// <summary>Stops one table as on shutdown (its unfinished game's stakes go back) and forgets it.</summary>
    public void Retire(int tableId)
    {
        if (_tables.TryRemove(tableId, out GameTable? table))
            table.Shutdown();
        ForgetTable(tableId);
    }

    /// <summary>Stops the bots and every table; the stakes of unfinished games go back to the players.</summary>
    public void Dispose()
    {
        lock (_sync)
        {
            if (_disposed)
                return;
            _disposed = true;
        }
        _botCycle?.Dispose();
        foreach (GameTable table in _tables.Values)
            table.Shutdown();
        _tables.Clear();
    }

    /// <summary>One pass of the bot policy over all tables; also run by the bot cycle.</summary>
    internal void ManageBots()
    {
        if (Interlocked.Exchange(ref _managing, 1) == 1)
            return;
        try
        {
            foreach (GameTable table in _tables.Values)
            {
                if (_disposed)
                    return;
                ManageBotsAt(table);
            }
        }
        catch (Exception e)
        {
            _log.LogError(e, "GameTables: bot cycle failed");
        }
        finally
        {
            Volatile.Write(ref _managing, 0);
        }
    }

    private void ManageBotsAt(GameTable table)
    {
        if (table.IsClosed)
            return;
        IReadOnlyList<int> bots = table.BotIds;
        int humans = table.HumanCount;
        if (humans == 0)
        {
            foreach (int bot in bots)
                table.Leave(bot);
            ForgetTable(table.TableId);
            return;
        }

        // A bot that can no longer pay for a game makes room.
        if (table.Stage == TableStage.lobby)
        {
            long needed = Math.Max(table.Settings.Bet, table.Pot);
            foreach (int bot in bots)
            {
                if (_services.Ledger.GetChips(bot) < needed)
                    table.Leave(bot);
            }
        }

        DateTimeOffset now = _services.Time.GetUtcNow();
        if (humans != 1 || table.SeatedCount >= table.Settings.MaxPlayers || RoomBots(table.Settings.RoomId) >= _services.Options.BotsPerRoom)
        {
            ForgetTable(table.TableId);
            return;
        }
        lock (_sync)
        {
            if (!_nextBotAt.TryGetValue(table.TableId, out DateTimeOffset due))
            {
                _nextBotAt[table.TableId] = now.AddSeconds(_services.Options.BotFillDelay);
                return;
            }
            if (now < due)
                return;
            _nextBotAt[table.TableId] = now.AddSeconds(BotDelay());
        }
        if (_services.BotPlaces is { } places)
            _ = SeatInPlaceAsync(table, places);
        else
            SeatBot(table);
    }

    // The room's place is taken first; the next try at this table waits a bot delay, so one table asks once at a time.
    private async Task SeatInPlaceAsync(GameTable table, IBotPlaces places)
    {
        var (roomId, tableId) = (table.Settings.RoomId, table.TableId);
        try
        {
            if (!await places.TryTakeAsync(roomId, tableId, _services.Options.BotsPerRoom).ConfigureAwait(false))
                return;
        }
        catch (Exception e)
        {
            _log.LogWarning("GameTables: the room of table {TableId} did not give a bot's place: {Error}", tableId, e.Message);
            return;
        }
        try
        {
            if (!table.IsClosed)
                SeatBot(table);
        }
        finally
        {
            places.Settled(roomId, tableId, () => table.IsClosed ? (0, 0) : (table.SeatedCount, table.BotIds.Count));
        }
    }

    private void SeatBot(GameTable table)
    {
        PlayerFacts? facts = RentBot(table.Settings.Bet);
        if (facts is null)
            return;
        var bot = new BotPlayer(facts.UserId, table, _services, new Random(NextSeed()));
        lock (_sync)
            _seatedBots.Add(facts.UserId);
        if (!table.JoinBot(facts, bot))
        {
            lock (_sync)
            {
                _seatedBots.Remove(facts.UserId);
                _idleBots.Enqueue(facts);
            }
            return;
        }
        _log.LogInformation("GameTables: bot {Bot} joined table {TableId}", facts.Username, table.TableId);
    }

    /// <summary>An idle bot that can afford a few games at this bet, or a new one.</summary>
    private PlayerFacts? RentBot(long bet)
    {
        lock (_sync)
        {
            int idle = _idleBots.Count;
            for (int i = 0; i < idle; i++)
            {
                PlayerFacts candidate = _idleBots.Dequeue();
                if (_services.Ledger.GetChips(candidate.UserId) >= bet * 2)
                    return _services.Players.Find(candidate.UserId) ?? candidate;
                _idleBots.Enqueue(candidate);
            }
        }
        PlayerFacts created = _services.Players.CreateBot();
        if (_services.Ledger.GetChips(created.UserId) >= bet)
            return created;
        lock (_sync)
            _idleBots.Enqueue(created);
        _log.LogWarning("GameTables: a new bot cannot afford the bet {Bet}", bet);
        return null;
    }

    private void OnPlayerRemoved(int userId)
    {
        lock (_sync)
        {
            if (!_seatedBots.Remove(userId))
                return;
            if (_services.Players.Find(userId) is { } facts)
                _idleBots.Enqueue(facts);
        }
    }

    // Asked for each table waiting for bots, so it goes over every table: without a list per table.
    private int RoomBots(int roomId)
    {
        int bots = 0;
        // Enumerating the dictionary itself takes no lock and copies nothing, unlike its Values.
        foreach (var (_, table) in _tables)
        {
            if (table.Settings.RoomId == roomId)
                bots += table.BotCount;
        }
        return bots;
    }

    private void ForgetTable(int tableId)
    {
        lock (_sync)
            _nextBotAt.Remove(tableId);
    }

    private double BotDelay()
    {
        GameOptions options = _services.Options;
        return options.BotMinDelay + _random.NextDouble() * (options.BotMaxDelay - options.BotMinDelay);
    }

    private int NextSeed()
    {
        lock (_sync)
            return _random.Next();
    }
}
