using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Uvo.Cli;
using Uvo.Client;
using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;
using Uvo.Server.Hosting;
using Uvo.Testing;

namespace Uvo.Bench.Load;

/// <summary>
/// One headless session plays N bot games against the reference server in this process, both on clocks the run
/// moves (about twenty times real time). After chosen games it prints the managed heap after a full collection and
/// the session's own collections: timers, seats, chat lists, pictures, friends.
/// </summary>
public static class GameMemoryRunner
{
    public static async Task<int> RunAsync(int count)
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-games-" + Guid.NewGuid().ToString("N"));
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
        await using var host = new UvoServerHost(time, _ => { });
        var address = await host.StartAsync(new UvoServerOptions
        {
            Port = 0,
            DataDirectory = Path.Combine(data, "server"),
            PrintAdminToken = false,
            BotsPerRoom = 4,
            Game = BenchServer.QuickGame,
        });
        var clock = new ManualClock();
        var options = new UvoClientOptions
        {
            Clock = clock,
            Time = time,
            DataDirectory = new DesktopDataDirectory(Path.Combine(data, "client")),
            Config = new Config { host = "127.0.0.1", port = address.Port, webPort = address.Port, disconnectTimeout = 100_000, connectTimeout = 30, authTimeout = 60 },
            Labels = LabelsData.LoadShipped(new Log()),
            Language = Language.english,
            Device = new FakeDevice("en") { DeviceId = "bench-1" },
        };
        using var client = new UvoClient(options);
        var plan = new PlayPlan { Email = "games@example.com", Password = "games-pass-1", Games = count, Room = 1, StepTimeout = 600 };
        using var session = new PlaySession(client, plan, TextWriter.Null);
        var report = new SortedSet<int> { 1, 2, 5, 10, 25, 50, 75, 100, count };
        int reported = 0;
        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine("game | managed heap KiB | process RSS MiB | timers | seats | common+table chat | pictures | friends");
        var limit = DateTime.UtcNow.AddMinutes(30);
        while (!session.finished && DateTime.UtcNow < limit)
        {
            time.Advance(TimeSpan.FromSeconds(0.05));
            clock.Advance(0.05);
            session.Step();
            int played = session.bot.gamesPlayed;
            if (played > reported)
            {
                reported = played;
                if (report.Contains(played))
                {
                    long heap = GC.GetTotalMemory(forceFullCollection: true) / 1024;
                    double rss = Environment.WorkingSet / (1024.0 * 1024.0);
                    Console.Out.WriteLine(string.Format(inv, "{0} | {1} | {2:0} | {3} | {4} | {5} | {6} | {7}", played, heap, rss,
                        client.delayer.Count, client.seats.Count, client.chatManager.common.Count + client.chatManager.table.Count,
                        client.assetManager.assets.Count, client.friendsManager.friends.Count));
                }
            }
            await Task.Delay(1);
        }
        Console.Out.WriteLine("finished " + session.finished + ", exit " + session.exitCode + ", games " + session.bot.gamesPlayed + " " + session.failure);
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
        return session.finished && session.exitCode == 0 ? 0 : 1;
    }
}
