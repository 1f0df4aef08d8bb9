using System.Net;
using System.Text.RegularExpressions;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Operations;

public sealed class MetricsTests(FakeTableServerFixture server) : IClassFixture<FakeTableServerFixture>
{
    /// <summary>The value of one sample line of a Prometheus text page; fails when the line is missing.</summary>
    public static double Sample(string page, string series)
    {
        var match = Regex.Match(page, "^" + Regex.Escape(series) + " (\\S+)$", RegexOptions.Multiline);
        Assert.True(match.Success, series + " is not on the page:\n" + page);
        return double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void ThePage_IsPrometheusText_CountersTotalled_DelaysInCumulativeBuckets_GaugesReadWhenWritten()
    {
        using var metrics = new ServerMetrics();
        long tables = 3;
        metrics.Observe("uvo.tables", "Tables open.", () => tables);
        metrics.PacketReceived();
        metrics.PacketReceived();
        metrics.PacketSent(TimeSpan.FromMilliseconds(3));
        metrics.PacketSent(TimeSpan.FromMilliseconds(200));
        metrics.PacketSent(TimeSpan.FromSeconds(10));
        metrics.GamePlayed();
        metrics.Connection(+1);
        metrics.Connection(+1);
        metrics.Connection(-1);
        tables = 5;

        string page = metrics.WritePrometheus();

        Assert.Contains("# TYPE uvo_packets_received_total counter\n", page);
        Assert.Contains("# TYPE uvo_event_delay_seconds histogram\n", page);
        Assert.Contains("# TYPE uvo_tables gauge\n", page);
        Assert.Equal(2, Sample(page, "uvo_packets_received_total"));
        Assert.Equal(3, Sample(page, "uvo_packets_sent_total"));
        Assert.Equal(1, Sample(page, "uvo_games_played_total"));
        Assert.Equal(1, Sample(page, "uvo_connections"));
        Assert.Equal(5, Sample(page, "uvo_tables"));
        Assert.Equal(0, Sample(page, "uvo_event_delay_seconds_bucket{le=\"0.001\"}"));
        Assert.Equal(1, Sample(page, "uvo_event_delay_seconds_bucket{le=\"0.005\"}"));
        Assert.Equal(2, Sample(page, "uvo_event_delay_seconds_bucket{le=\"0.25\"}"));
        Assert.Equal(2, Sample(page, "uvo_event_delay_seconds_bucket{le=\"5\"}"));
        Assert.Equal(3, Sample(page, "uvo_event_delay_seconds_bucket{le=\"+Inf\"}"));
        Assert.Equal(3, Sample(page, "uvo_event_delay_seconds_count"));
        Assert.Equal(10.203, Sample(page, "uvo_event_delay_seconds_sum"), 6);
        // Every sample line belongs to a declared family.
        foreach (var line in page.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')))
            Assert.Matches("^[a-z_]+(\\{le=\"[^\"]+\"\\})? [0-9.E+-]+$", line);
    }

    [Fact]
    public void TwoServersInOneProcess_CountApart()
    {
        using var one = new ServerMetrics();
        using var two = new ServerMetrics();
        one.PacketReceived();
        Assert.Equal(1, Sample(one.WritePrometheus(), "uvo_packets_received_total"));
        Assert.Equal(0, Sample(two.WritePrometheus(), "uvo_packets_received_total"));
    }

    [Fact]
    public async Task ARunningServer_ServesHealthAndItsCounts_WithoutTheAdminToken()
    {
        using var http = new HttpClient { BaseAddress = server.HttpAddress, Timeout = TimeSpan.FromSeconds(10) };
        var health = await http.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal("ok\n", await health.Content.ReadAsStringAsync());

        var (client, _) = await RawClient.LoginAsync(server.Address, server.NewEmail());
        await using var _c = client;
        var reply = await http.GetAsync("/metrics");
        Assert.StartsWith("text/plain", reply.Content.Headers.ContentType!.ToString());
        string page = await reply.Content.ReadAsStringAsync();
        Assert.True(Sample(page, "uvo_connections") >= 1);
        Assert.True(Sample(page, "uvo_players_online") >= 1);
        Assert.True(Sample(page, "uvo_packets_received_total") >= 1);
        Assert.True(Sample(page, "uvo_packets_sent_total") >= 1);
        Assert.True(Sample(page, "uvo_event_delay_seconds_count") >= 1);
        Assert.True(Sample(page, "uvo_tables") >= 0);
    }
}
