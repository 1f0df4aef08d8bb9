using System.IO.Compression;
using System.Net;
using Microsoft.AspNetCore.Http;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Http;

/// <summary>
/// What a hostile web server can do to the wrapper: bodies that inflate far past their size on the wire, and more
/// downloads at once than the client should hold. Against Kestrel on loopback, through the wrapper's own client.
/// </summary>
public sealed class HTTPWrapperLimitsTest
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Config _config = new();

    internal static RequestDelegate Serve(byte[] body, bool gzip) => async http =>
    {
        if (gzip)
            http.Response.Headers.ContentEncoding = "gzip";
        else
            http.Response.ContentLength = body.Length;
        await http.Response.Body.WriteAsync(body);
    };

    [Theory]
    [InlineData(HTTPRequestKind.GETIMAGE, true)]
    [InlineData(HTTPRequestKind.GET, true)]
    [InlineData(HTTPRequestKind.POST, true)]
    [InlineData(HTTPRequestKind.GETIMAGE, false)]
    public async Task AReplyLongerThanTheLimit_IsOneFailedRequest_WhetherInflatedOrDeclared(HTTPRequestKind kind, bool gzip)
    {
        _config.maxDownloadBytes = 1 << 20;
        byte[] body = gzip ? GzipBomb.Of(64L << 20) : new byte[(1 << 20) + 1];
        await using var server = await LoopbackWebServer.StartAsync(Serve(body, gzip));
        using var wrapper = new HTTPWrapper(_config, _clock, new Log(_sink));
        var results = new List<HTTPResponse>();

        string url = new Uri(server.Address, "a/bomb.png").ToString();
        if (kind == HTTPRequestKind.POST)
            wrapper.RequestNew(url, results.Add, kind, [new WWWField("a", 1)], false);
        else
            wrapper.RequestNew(url, results.Add, kind, false);
        await HTTPWrapperTest.PumpUntil(wrapper, () => results.Count > 0);
        await Task.Delay(50);
        wrapper.Update();

        var result = Assert.Single(results);
        Assert.False(result.success);
        Assert.Equal("reply larger than 1048576 bytes", result.response);
        Assert.IsNotType<HTTPResponseImage>(result);
        string line = kind switch
        {
            HTTPRequestKind.GETIMAGE => "bomb.png. Error: reply larger than 1048576 bytes.",
            HTTPRequestKind.GET => "HTTPWrapper: Failed GET-request(",
            _ => "HTTPWrapper: Failed POST-request(",
        };
        Assert.True(_sink.Contains(line), string.Join("\n", _sink.Lines.Select(l => l.Message)));
        Assert.Empty(wrapper.requestsOnProcess);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public async Task TheLimitItself_IsStillAccepted(int length, bool accepted)
    {
        _config.maxDownloadBytes = 1000;
        byte[] body = new byte[length];
        Array.Fill(body, (byte)'x');
        await using var server = await LoopbackWebServer.StartAsync(Serve(GzipOf(body), gzip: true));
        using var wrapper = new HTTPWrapper(_config, _clock, new Log(_sink));
        HTTPResponse? result = null;
        wrapper.RequestNew(server.Address + "text", r => result = r, HTTPRequestKind.GET, false);
        await HTTPWrapperTest.PumpUntil(wrapper, () => result is not null);
        Assert.Equal(accepted, result!.success);
        if (accepted)
            Assert.Equal(new string('x', length), result.response);
    }

    [Fact]
    public async Task DownloadsBeyondTheBound_WaitTheirTurn_AndEveryOneCompletesOnce()
    {
        _config.maxDownloadsInFlight = 3;
        byte[] png = TestPictures.Png();
        int now = 0, most = 0, served = 0;
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var order = new List<string>();
        await using var server = await LoopbackWebServer.StartAsync(async http =>
        {
            int inside = Interlocked.Increment(ref now);
            lock (order)
            {
                most = Math.Max(most, inside);
                order.Add(http.Request.Path);
            }
            await release.Task;
            Interlocked.Decrement(ref now);
            Interlocked.Increment(ref served);
            await http.Response.Body.WriteAsync(png);
        });
        using var wrapper = new HTTPWrapper(_config, _clock, new Log(_sink));
        var done = new List<string>();
        for (int i = 0; i < 12; i++)
            wrapper.RequestNew(server.Address + "p/" + i + ".png", r => done.Add(r.url), HTTPRequestKind.GETIMAGE, false);

        Assert.Equal(12, wrapper.requestsOnProcess.Count);
        Assert.Equal(3, wrapper.requestsOnProcess.Count(r => r.onProcess));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Volatile.Read(ref now) < 3 && DateTime.UtcNow < deadline)
            await Task.Delay(5);
        await Task.Delay(100);
        Assert.Equal(3, Volatile.Read(ref now));

        release.SetResult();
        await HTTPWrapperTest.PumpUntil(wrapper, () => done.Count == 12);
        await Task.Delay(50);
        wrapper.Update();

        Assert.Equal(12, done.Count);
        Assert.Equal(12, done.Distinct().Count());
        Assert.Equal(12, served);
        Assert.Equal(3, most);
        // The first three made are the ones that went out at once; the others waited.
        Assert.Equal(["/p/0.png", "/p/1.png", "/p/2.png"], order.Take(3).Order());
        Assert.Empty(wrapper.requestsOnProcess);
    }

    private static byte[] GzipOf(byte[] body)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(body);
        return output.ToArray();
    }
}
