using System.Net.WebSockets;
using System.Text;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Hostile;

/// <summary>
/// A client that lies, floods or sends junk: the server acts on nothing that names another account, keeps the
/// connection of a client that only sends junk, and keeps serving everyone else.
/// </summary>
public sealed class HostileClientTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private static async Task<Dictionary<string, string?>> Status(Player player)
    {
        await player.SendAsync(("id", "12"), ("user_id", player.IdText));
        return await player.ExpectAsync(13);
    }

    [Fact]
    public async Task RequestsNamingAnotherAccount_ChangeNothingOfIt_AndAreRefused()
    {
        await using var mallory = await Player.LoginAsync(server);
        await using var victim = await Player.LoginAsync(server);
        var before = await Status(victim);
        string v = victim.IdText;

        (string Id, (string, string)[] Fields, int? Answer)[] forged =
        [
            ("19", [("name", "Hijacked1"), ("user_id", v)], 20),
            ("32", [("uvoks", "5"), ("user_id", v)], 33),
            ("30", [("avatar", before["avatar"]!), ("user_id", v)], 31),
            ("10", [("table_id", "1"), ("password", ""), ("user_id", v)], 11),
            ("8", [("suit", "1"), ("bet", "5"), ("max_players", "3"), ("name", "x"), ("password", ""), ("private", "False"), ("user_id", v)], 9),
            ("61", [("email", "stolen@example.com"), ("user_id", v)], null),
            ("808", [("table_id", "1"), ("user_id", v)], null),
            ("801", [("table_id", "1"), ("user_id", v)], null),
        ];
        foreach (var (id, fields, answer) in forged)
        {
            await mallory.SendAsync([("id", id), .. fields]);
            if (answer is { } answerId)
            {
                var refusal = await mallory.ExpectAsync(answerId);
                Assert.Equal("False", refusal["answer"]);
                Assert.Equal("incorrect user", refusal["message"]);
            }
        }
        // Another account's status reads as a refusal, never as its profile.
        await mallory.SendAsync(("id", "12"), ("user_id", v));
        var peek = await mallory.ExpectAsync(13);
        Assert.Equal("incorrect user", peek["message"]);
        Assert.False(peek.ContainsKey("chips"));

        var after = await Status(victim);
        foreach (var key in new[] { "username", "chips", "uvoks", "avatar", "email" })
            Assert.Equal(before.GetValueOrDefault(key), after.GetValueOrDefault(key));
        lock (server.LogLines)
            Assert.Contains(server.LogLines, l => l.Contains("with user_id " + v + " from account " + mallory.IdText + " refused"));
    }

    public static TheoryData<string> JunkFrames => new()
    {
        "{\"fields\":" + new string('[', 20_000) + new string(']', 20_000) + "}",
        "{\"fields\":{\"id\":\"17\",\"room_id\":\"" + new string('9', 5000) + "\"}}",
        "{\"fields\":{\"id\":\"32\",\"uvoks\":\"-5\",\"user_id\":\"0\"}}",
        "{\"fields\":{\"id\":\"32\",\"uvoks\":\"99999999999999999999999\"}}",
        "{\"fields\":{\"id\":\"8\",\"suit\":\"1\",\"bet\":\"-100\",\"max_players\":\"3\"}}",
        "{\"fields\":{\"id\":\"8\",\"suit\":\"1\",\"bet\":\"1e400\",\"max_players\":\"-8\"}}",
        "{\"fields\":{\"id\":\"807\",\"table_id\":\"1\",\"card\":\"99\"}}",
        "{\"fields\":{\"id\":\"42\",\"mode\":\"77\",\"text\":\"" + new string('x', 60_000) + "\"}}",
        "!!!junk that is not Base64!!!",
        "AAAA",
        "{\"fields\":{\"id\":\"1\",\"email\":[],\"password\":{}}}",
        "{\"fields\":{\"id\":\"9223372036854775807\"}}",
    };

    [Theory]
    [MemberData(nameof(JunkFrames))]
    public async Task JunkFromALoggedInClient_IsDropped_AndItsConnectionStillAnswers(string frame)
    {
        await using var player = await Player.LoginAsync(server);
        var before = await Status(player);
        await player.Client.SendTextAsync(frame);
        await player.SendAsync(("id", "15"));
        Assert.NotNull((await player.ExpectAsync(16))["rooms"]);
        var after = await Status(player);
        Assert.Equal(before["chips"], after["chips"]);
        Assert.Equal(before["uvoks"], after["uvoks"]);
    }

    [Fact]
    public async Task InvalidUtf8_EndsOnlyThatConnection_AndTheServerServesOthers()
    {
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(server.Address, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
        await socket.SendAsync(Encoding.UTF8.GetBytes("connect"), WebSocketMessageType.Text, true, CancellationToken.None);
        await socket.SendAsync(new byte[] { 0x7b, 0xff, 0xfe, 0xc3, 0x28 }, WebSocketMessageType.Text, true, CancellationToken.None);
        try
        {
            await socket.SendAsync(new byte[] { 0, 1, 2, 3 }, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        catch (WebSocketException)
        {
            // The server may already have ended the connection over the frame before.
        }

        await using var other = await Player.LoginAsync(server);
        await other.SendAsync(("id", "15"));
        Assert.NotNull((await other.ExpectAsync(16))["rooms"]);
        Assert.True(await EndsAsync(socket), "the connection that sent invalid UTF-8 was not ended");
    }

    // Reads until the server closes or drops the connection; false when it is still open after half a minute.
    private static async Task<bool> EndsAsync(ClientWebSocket socket)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var buffer = new byte[4096];
        try
        {
            while ((await socket.ReceiveAsync(buffer, limit.Token)).MessageType != WebSocketMessageType.Close)
            {
            }
            return true;
        }
        catch (WebSocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    [Fact]
    public async Task AFloodOfTenThousandJunkFrames_KeepsTheConnection_AndOthersAreServedMeanwhile()
    {
        await using var flooder = await Player.LoginAsync(server);
        var flood = Task.Run(async () =>
        {
            for (int i = 0; i < 10_000; i++)
                await flooder.Client.SendTextAsync(i % 2 == 0 ? "{\"fields\":{\"id\":\"99999\"}}" : "junk " + i);
        });
        await using var other = await Player.LoginAsync(server);
        await other.SendAsync(("id", "15"));
        Assert.NotNull((await other.ExpectAsync(16))["rooms"]);
        await flood.WaitAsync(TimeSpan.FromSeconds(30));

        await flooder.SendAsync(("id", "15"));
        Assert.NotNull((await flooder.Client.ExpectAsync(16, TimeSpan.FromSeconds(20)))["rooms"]);
    }

    [Fact]
    public async Task AFloodOfTenThousandAnsweredRequests_DoesNotStallOthers()
    {
        // Every request has an answer (the leader board, read from the database): the flooder's answers queue on
        // its own connection, and another player still logs in and gets the rooms.
        await using var flooder = await Player.LoginAsync(server);
        var flood = Task.Run(async () =>
        {
            try
            {
                for (int i = 0; i < 10_000 && flooder.Client.State == WebSocketState.Open; i++)
                    await flooder.SendAsync(("id", "21"));
            }
            catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or TimeoutException)
            {
            }
        });
        await flood.WaitAsync(TimeSpan.FromSeconds(60));

        await using var other = await Player.LoginAsync(server);
        await other.SendAsync(("id", "15"));
        Assert.NotNull((await other.ExpectAsync(16))["rooms"]);
    }
}
