using System.Collections.Concurrent;
using Uvo.Protocol.Net;
using Uvo.Server.Game;
using Uvo.Server.Net;

namespace Uvo.Server.Tests.Support;

/// <summary>
/// Answers held until the test lets them go, as a cluster's grains answer late; every use of a blocking form is
/// counted (each would hold a pool thread for the wait).
/// </summary>
public sealed class HeldAnswers
{
    private TaskCompletionSource _answers = Answered();
    private int _blocking;
    private int _pending;

    /// <summary>How often a caller blocked.</summary>
    public int BlockingCalls => Volatile.Read(ref _blocking);

    /// <summary>How many asynchronous calls wait for their answer.</summary>
    public int PendingCalls => Volatile.Read(ref _pending);

    /// <summary>From now on the answers wait for <see cref="Answer"/>.</summary>
    public void Hold() => _answers = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets every held answer go.</summary>
    public void Answer() => _answers.TrySetResult();

    public async Task Later()
    {
        Interlocked.Increment(ref _pending);
        try
        {
            await _answers.Task;
        }
        finally
        {
            Interlocked.Decrement(ref _pending);
        }
    }

    public T Blocking<T>(Func<T> answer)
    {
        Interlocked.Increment(ref _blocking);
        _answers.Task.Wait();
        return answer();
    }

    private static TaskCompletionSource Answered()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }
}

/// <summary>Tables whose directory and tables answer late.</summary>
public sealed class SlowDirectory(FakeTables tables) : IGameTableFactory
{
    private readonly ConcurrentDictionary<int, SlowTable> _slow = new();

    public HeldAnswers Held { get; } = new();

    /// <summary>Accounts whose seat cannot be looked up, as a presence on a node that died and is not yet declared dead.</summary>
    public ConcurrentDictionary<int, bool> Unreachable { get; } = new();

    public async ValueTask<(bool Known, IGameTable? Table)> LookUpTableOfAsync(int userId) =>
        Unreachable.ContainsKey(userId) ? (false, null) : (true, await TableOfAsync(userId));

    public IGameTable Create(TableSettings settings) => Slow(tables.Create(settings))!;

    public IGameTable? Find(int tableId) => Slow(tables.Find(tableId));

    public IReadOnlyCollection<IGameTable> Tables => tables.Tables.Select(t => Slow(t)!).ToList();

    public IGameTable? TableOf(int userId) => Held.Blocking(() => Slow(Directory.TableOf(userId)));

    public IReadOnlyDictionary<int, int> SeatCounts(int roomId) => Held.Blocking(() => Directory.SeatCounts(roomId));

    public IEnumerable<IGameTable> SeatsOf(int userId) => Held.Blocking(() => Directory.SeatsOf(userId).Select(t => Slow(t)!).ToList());

    public async ValueTask<IGameTable?> TableOfAsync(int userId)
    {
        await Held.Later();
        if (Unreachable.ContainsKey(userId))
            return null;
        return Slow(Directory.TableOf(userId));
    }

    public async ValueTask<IReadOnlyDictionary<int, int>> SeatCountsAsync(int roomId)
    {
        await Held.Later();
        return Directory.SeatCounts(roomId);
    }

    public async ValueTask<IReadOnlyList<IGameTable>> SeatsOfAsync(int userId)
    {
        await Held.Later();
        return Directory.SeatsOf(userId).Select(t => Slow(t)!).ToList();
    }

    private IGameTableFactory Directory => tables;

    private SlowTable? Slow(IGameTable? table) => table is null ? null : _slow.GetOrAdd(table.TableId, _ => new SlowTable(table, Held));
}

/// <summary>A table whose queries and joins answer late, as a table grain on another node does.</summary>
public sealed class SlowTable(IGameTable table, HeldAnswers held) : IGameTable
{
    public TableSettings Settings => table.Settings;

    public int TableId => table.TableId;

    public int SeatedCount => held.Blocking(() => table.SeatedCount);

    public IReadOnlyCollection<int> SeatedUserIds => held.Blocking(() => table.SeatedUserIds);

    public event Action<int>? PlayerRemoved
    {
        add => table.PlayerRemoved += value;
        remove => table.PlayerRemoved -= value;
    }

    public bool IsSeated(int userId) => held.Blocking(() => table.IsSeated(userId));

    public TableJoinResult Join(int userId, Packet? answer = null) => held.Blocking(() => table.Join(userId, answer));

    public void Handle(int userId, Packet command) => table.Handle(userId, command);

    public void Leave(int userId) => table.Leave(userId);

    public void Disconnected(int userId) => table.Disconnected(userId);

    public bool Reconnected(int userId) => held.Blocking(() => table.Reconnected(userId));

    public void Remove(int userId, string reason) => table.Remove(userId, reason);

    public void Close(string reason) => table.Close(reason);

    public async ValueTask<TableJoinResult> JoinAsync(int userId, Packet? answer = null)
    {
        await held.Later();
        return table.Join(userId, answer);
    }

    public async ValueTask<bool> ReconnectedAsync(int userId)
    {
        await held.Later();
        return table.Reconnected(userId);
    }

    public async ValueTask<IReadOnlyCollection<int>> SeatedAsync()
    {
        await held.Later();
        return table.SeatedUserIds;
    }

    public async ValueTask<bool> IsSeatedAsync(int userId)
    {
        await held.Later();
        return table.IsSeated(userId);
    }
}

/// <summary>Pushes whose online checks answer late, as a cluster's presences do; the packets go out at once.</summary>
public sealed class SlowReach(IPlayerReach reach, HeldAnswers held) : IPlayerReach
{
    public bool Send(int userId, Packet packet) => reach.Send(userId, packet);

    public void SendToEveryone(Packet packet) => reach.SendToEveryone(packet);

    public bool IsOnline(int userId) => held.Blocking(() => reach.IsOnline(userId));

    public async ValueTask<bool> IsOnlineAsync(int userId)
    {
        await held.Later();
        return reach.IsOnline(userId);
    }

    public async ValueTask<IReadOnlySet<int>> OnlineAmongAsync(IReadOnlyCollection<int> userIds)
    {
        await held.Later();
        return await reach.OnlineAmongAsync(userIds);
    }

    public Task KickAsync(int userId, string reason) => reach.KickAsync(userId, reason);
}

/// <summary>A server whose table directory, tables and online checks answer late.</summary>
public sealed class SlowDirectoryServerFixture : ServerFixture
{
    public SlowDirectoryServerFixture() : base(services => new SlowDirectory(new FakeTables(services)))
    {
    }

    public SlowDirectory Directory => (SlowDirectory)Host.Lobby!.Tables;

    public HeldAnswers Held => Directory.Held;

    protected override void Started() => Host.Context!.Reach = new SlowReach(Host.Context.Reach, Held);

    // The held directory keeps requests waiting for as long as a test takes to send its burst, on a busy machine
    // well over the keep-alive time-out. The server reads a connection's next frame, the pong to its ping
    // included, only once the request before it was answered, so the keep-alive would end the connections that
    // wait; it is set beyond any test's length here.
    public override Uvo.Server.Hosting.UvoServerOptions Options()
    {
        var options = base.Options();
        options.KeepAliveTimeout = TimeSpan.FromMinutes(10);
        return options;
    }
}
