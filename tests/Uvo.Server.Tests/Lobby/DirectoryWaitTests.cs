/*
 * Holds back or fails the answers of the table directory to see how lobby requests behave
 * meanwhile. One test holds the directory, lets many clients send requests that need it, and reads
 * its counters of pending and blocking calls before releasing it. The other makes the lookup fail
 * for a single player and checks that no seat is given until it works again. Both first pick a
 * public table through AnOpenTable.
 */
using System.Text.Json;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Lobby;

/// <summary>Lobby requests wait for the table directory without holding a thread each.</summary>
public sealed class DirectoryWaitTests(SlowDirectoryServerFixture server) : IClassFixture<SlowDirectoryServerFixture>
{
    [Fact]
    public async Task ABurstOfLoginsTableListsAndJoins_WaitingForTheDirectory_HoldsNoThread_AndIsAnsweredWhenItAnswers()
    {
        const int Players = 40;
        // The table has to be found before Hold, because the table list itself needs the directory
        // and would not be answered afterwards.
        var tableId = await AnOpenTable();
        var directory = server.Held;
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
                // Both requests are sent without reading their answers, which cannot come while
                // the directory is held. They are read after Answer, in the order of sending: 18,
                // then 11.
                await client.SendAsync(("id", "17"), ("room_id", "1"));
                await client.SendAsync(("id", "10"), ("user_id", answer["user_id"]!), ("table_id", tableId.ToString()), ("password", ""));
            }
            // Every connection waits for an answer, and none of them holds a thread for it.
            await Until(() => directory.PendingCalls >= Players);
            // The zero means something only once the calls are pending; read earlier, it would
            // also hold if no request had arrived.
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
            // Releases the directory when an assertion fails while it is held, or its requests
            // would stay stuck. After a normal run this is a second call, so Answer has to bear
            // being repeated.
            directory.Answer();
        }
    }

    [Fact]
    public async Task APlayerWhoseSeatCannotBeLookedUp_GetsNoSeat_UntilItCan()
    {
        var tableId = await AnOpenTable();
        var (client, login) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await using var _ = client;
        var userId = int.Parse(login["user_id"]!, System.Globalization.CultureInfo.InvariantCulture);

        // A seat elsewhere can be neither found nor ruled out: a second one is not given.
        server.Directory.Unreachable[userId] = true;
        await client.SendAsync(("id", "10"), ("user_id", userId.ToString()), ("table_id", tableId.ToString()), ("password", ""));
        Assert.Equal(("False", "in other table"), Answer(await client.ExpectAsync(11)));
        // Creating a table is another way to a seat, so it must be refused for the same reason as
        // joining one.
        await client.SendAsync(("id", "8"), ("user_id", userId.ToString()), ("suit", "1"), ("bet", "5"), ("max_players", "3"),
            ("name", "mine"), ("password", ""), ("private", "False"));
        Assert.Equal(("False", "in other table"), Answer(await client.ExpectAsync(9)));

        server.Directory.Unreachable.TryRemove(userId, out bool _);
        // This repeats the refused join unchanged. Its success shows that the two refusals left no
        // seat or mark behind.
        await client.SendAsync(("id", "10"), ("user_id", userId.ToString()), ("table_id", tableId.ToString()), ("password", ""));
        Assert.Equal(("True", "success"), Answer(await client.ExpectAsync(11)));
    }

    private static (string?, string?) Answer(Dictionary<string, string?> answer) => (answer["answer"], answer["message"]);

    /// <summary>
    /// Returns the id of the first table in room 1 that is not private, so that a join with a blank
    /// password can succeed. First throws if there is none, which fails the test at once.
    /// </summary>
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
        // The deadline uses the real clock, not the server's, so requests that never arrive fail
        // the test after 30 seconds instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the requests did not reach the directory");
            await Task.Delay(10);
        }
    }
}
