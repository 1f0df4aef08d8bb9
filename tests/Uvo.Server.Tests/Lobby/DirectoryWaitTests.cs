using System.Text.Json;
using Uvo.Server.Game;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Lobby;

/// <summary>
/// Tables whose directory answers late, as a cluster's grains do: the directory's answers are held until the test
/// lets them go, and every use of a blocking form is counted (each would hold a pool thread for the wait).
/// </summary>
public sealed class SlowDirectory(FakeTables tables) : IGameTableFactory
{
    private TaskCompletionSource _answers = Answered();
    private int _blocking;
    private int _pending;

    /// <summary>How often a caller blocked on the directory.</summary>
    public int BlockingCalls => Volatile.Read(ref _blocking);

    /// <summary>How many lookups wait for their answer.</summary>
    public int PendingCalls => Volatile.Read(ref _pending);

    /// <summary>From now on the directory's answers wait for <see cref="Answer"/>.</summary>
    public void Hold() => _answers = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets every held answer go.</summary>
    public void Answer() => _answers.TrySetResult();

    public IGameTable Create(TableSettings settings) => tables.Create(settings);

    public IGameTable? Find(int tableId) => tables.Find(tableId);

    public IReadOnlyCollection<IGameTable> Tables => tables.Tables;

    public IGameTable? TableOf(int userId) => Blocking(() => Directory.TableOf(userId));

    public IReadOnlyDictionary<int, int> SeatCounts(int roomId) => Blocking(() => Directory.SeatCounts(roomId));

    public IEnumerable<IGameTable> SeatsOf(int userId) => Blocking(() => Directory.SeatsOf(userId).ToList());

    public async ValueTask<IGameTable?> TableOfAsync(int userId)
    {
        await Later();
        return Directory.TableOf(userId);
    }

    public async ValueTask<IReadOnlyDictionary<int, int>> SeatCountsAsync(int roomId)
    {
        await Later();
        return Directory.SeatCounts(roomId);
    }

    public async ValueTask<IReadOnlyList<IGameTable>> SeatsOfAsync(int userId)
    {
        await Later();
        return Directory.SeatsOf(userId).ToList();
    }

    private IGameTableFactory Directory => tables;

    private static TaskCompletionSource Answered()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }

    private async Task Later()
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

    private T Blocking<T>(Func<T> answer)
    {
        Interlocked.Increment(ref _blocking);
        _answers.Task.Wait();
        return answer();
    }
}

public sealed class SlowDirectoryServerFixture : ServerFixture
{
    public SlowDirectoryServerFixture() : base(services => new SlowDirectory(new FakeTables(services)))
    {
    }

    public SlowDirectory Directory => (SlowDirectory)Host.Lobby!.Tables;
}

/// <summary>Lobby requests wait for the table directory without holding a thread each.</summary>
public sealed class DirectoryWaitTests(SlowDirectoryServerFixture server) : IClassFixture<SlowDirectoryServerFixture>
{
    [Fact]
    public async Task ABurstOfLoginsTableListsAndJoins_WaitingForTheDirectory_HoldsNoThread_AndIsAnsweredWhenItAnswers()
    {
        const int Players = 40;
        var tableId = await AnOpenTable();
        var directory = server.Directory;
        directory.Hold();
        try
        {
            var clients = new List<RawClient>();
            foreach (var _ in Enumerable.Range(0, Players))
            {
                // The login is answered; giving back or leaving the old seat asks the directory.
                var (client, answer) = await RawClient.LoginAsync(server.Address, server.NewEmail());
                Assert.Equal("True", answer["answer"]);
                clients.Add(client);
                await client.SendAsync(("id", "17"), ("room_id", "1"));
                await client.SendAsync(("id", "10"), ("user_id", answer["user_id"]!), ("table_id", tableId.ToString()), ("password", ""));
            }
            // Every connection waits for an answer, and none of them holds a thread for it.
            await Until(() => directory.PendingCalls >= Players);
            Assert.Equal(0, directory.BlockingCalls);

            directory.Answer();
            foreach (var client in clients)
            {
                await client.ExpectAsync(18);
                await client.ExpectAsync(11);
            }
            Assert.Equal(0, directory.BlockingCalls);
            foreach (var client in clients)
                await client.DisposeAsync();
        }
        finally
        {
            directory.Answer();
        }
    }

    private async Task<int> AnOpenTable()
    {
        var (client, _) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await using var _c = client;
        await client.SendAsync(("id", "17"), ("room_id", "1"));
        var answer = await client.ExpectAsync(18);
        return JsonDocument.Parse(answer["tables"]!).RootElement.EnumerateArray()
            .First(t => !t.GetProperty("privateTable").GetBoolean()).GetProperty("id").GetInt32();
    }

    // The connections' requests arrive on their own tasks.
    private static async Task Until(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the requests did not reach the directory");
            await Task.Delay(10);
        }
    }
}
