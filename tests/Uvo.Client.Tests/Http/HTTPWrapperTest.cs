using System.Net;
using System.Text;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Infrastructure;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Http;

public class HTTPWrapperTest
{
    private readonly ManualClock _clock = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Config _config = new();

    private HTTPWrapper Wrapper(HttpMessageHandler handler) => new(_config, _clock, new Log(_sink), handler);

    [Fact]
    public async Task UniqueRequest_IsRefusedWhileItsTwinIsInProgress_AndAcceptedAfterwards()
    {
        var gate = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        var handler = new ScriptedHttpHandler(_ => gate.Task);
        using var wrapper = Wrapper(handler);
        var results = new List<HTTPResponse>();

        wrapper.RequestNew("http://h/a", results.Add, HTTPRequestKind.GET, true);
        wrapper.RequestNew("http://h/a", results.Add, HTTPRequestKind.GET, true);
        wrapper.RequestNew("http://h/a", results.Add, HTTPRequestKind.GET, false);
        Assert.Equal(2, wrapper.requestsOnProcess.Count);
        Assert.True(_sink.Contains("HTTPWRapper: not unique request: http://h/a"));
        Assert.All(wrapper.requestsOnProcess, r => Assert.True(r.onProcess));

        gate.SetResult(ScriptedHttpHandler.Reply(HttpStatusCode.OK, Encoding.UTF8.GetBytes("ok")));
        await PumpUntil(wrapper, () => results.Count == 2);
        Assert.Empty(wrapper.requestsOnProcess);

        wrapper.RequestNew("http://h/a", results.Add, HTTPRequestKind.GET, true);
        Assert.Single(wrapper.requestsOnProcess);
        await PumpUntil(wrapper, () => results.Count == 3);
        Assert.Equal(3, handler.Requests.Count);
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, null, true, "body")]
    [InlineData(HttpStatusCode.NotModified, null, true, "body")]
    [InlineData(HttpStatusCode.NotFound, "Not Found", false, "Not Found")]
    [InlineData(HttpStatusCode.InternalServerError, null, false, "Internal Server Error")]
    public async Task Status_DecidesSuccess_AndAFailureCarriesTheStatusMessage(HttpStatusCode status, string? reason, bool success, string text)
    {
        using var wrapper = Wrapper(ScriptedHttpHandler.Always(status, Encoding.UTF8.GetBytes("body"), reason));
        HTTPResponse? result = null;
        wrapper.RequestNew("http://h/x", r => result = r, HTTPRequestKind.GET, false);
        await PumpUntil(wrapper, () => result is not null);
        Assert.Equal(success, result!.success);
        Assert.Equal(text, result.response);
        Assert.Equal("http://h/x", result.url);
    }

    [Fact]
    public async Task NoResponse_IsOneFailureWithEmptyText_AndTheCallbackRunsOnlyInUpdate()
    {
        using var wrapper = Wrapper(new ScriptedHttpHandler(_ => throw new HttpRequestException("refused")));
        var results = new List<HTTPResponse>();
        _clock.Time = 5;
        var request = new HTTPRequest("http://h/one/two", results.Add, HTTPRequestKind.GET, false);
        wrapper.Request(request);
        await Task.Delay(50);
        Assert.Empty(results);
        _clock.Time = 7.5;
        await PumpUntil(wrapper, () => results.Count > 0);
        wrapper.Update();
        var result = Assert.Single(results);
        Assert.False(result.success);
        Assert.Equal(string.Empty, result.response);
        Assert.Equal(2.5, request.time, 6);
        Assert.True(request.finished);
        Assert.False(request.onProcess);
        Assert.True(_sink.Contains("HTTPWrapper: Failed GET-request(" + 2.5f + "s): two : "));
    }

    [Fact]
    public async Task Post_SendsTheFormInOrder_AndTheLogNeverShowsThePassword()
    {
        var handler = ScriptedHttpHandler.Always(HttpStatusCode.OK, Encoding.UTF8.GetBytes("Success"));
        using var wrapper = Wrapper(handler);
        HTTPResponse? result = null;
        var fields = new[] { new WWWField("email", "a@b.c"), new WWWField("password", "hunter2"), new WWWField("n", 5) };
        wrapper.Request(new HTTPRequestPOST("http://h/api/account/password/change", r => result = r, fields, false));
        await PumpUntil(wrapper, () => result is not null);

        Assert.True(result!.success);
        Assert.Equal("Success", result.response);
        var sent = Assert.Single(handler.Requests);
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal("email=a%40b.c&password=hunter2&n=5", sent.Body);
        Assert.True(_sink.Contains("HTTPWrapper: Sending POST-request: change (email: a@b.c, password: , n: 5)"));
        Assert.True(_sink.Contains("HTTPWrapper: Received reply to POST-request("));
        Assert.DoesNotContain(_sink.Lines, l => l.Message.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public async Task WriteUrl_ShowsTheWholeAddress()
    {
        _config.writeUrl = true;
        using var wrapper = Wrapper(ScriptedHttpHandler.Always(HttpStatusCode.OK, Encoding.UTF8.GetBytes("x")));
        HTTPResponse? result = null;
        wrapper.RequestNew("http://h/path/file", r => result = r, HTTPRequestKind.GET, false);
        await PumpUntil(wrapper, () => result is not null);
        Assert.True(_sink.Contains("HTTPWrapper: Sending GET-request: http://h/path/file"));
    }

    public static TheoryData<string, byte[], bool> Images()
    {
        byte[] png = TestPictures.Png();
        byte[] shortPng = png.Take(137).ToArray();
        byte[] exif = TestPictures.Jpeg();
        exif[3] = 0xE1;
        return new TheoryData<string, byte[], bool>
        {
            { "png", png, true },
            { "jfif jpeg", TestPictures.Jpeg(), true },
            { "137 bytes", shortPng, false },
            { "exif jpeg", exif, false },
            { "text", Encoding.UTF8.GetBytes(new string('x', 500)), false },
            { "too wide", TestPictures.Png(4097, 1), false },
            { "too many pixels", PictureCodec.Encode(new Picture(2049, 2048, new byte[2049 * 2048 * 4]), jpeg: false), false },
            { "most pixels", PictureCodec.Encode(new Picture(2048, 2048, new byte[2048 * 2048 * 4]), jpeg: false), true },
            { "signature, broken data", png.Take(20).Concat(new byte[300]).ToArray(), false },
        };
    }

    [Theory]
    [MemberData(nameof(Images))]
    public async Task ImageReply_IsCheckedBeforeItIsDecoded(string name, byte[] body, bool valid)
    {
        using var wrapper = Wrapper(ScriptedHttpHandler.Always(HttpStatusCode.OK, body));
        HTTPResponse? result = null;
        wrapper.RequestNew("http://h/a/" + name, r => result = r, HTTPRequestKind.GETIMAGE, false);
        await PumpUntil(wrapper, () => result is not null);
        var image = Assert.IsType<HTTPResponseImage>(result);
        Assert.Equal(valid, image.success);
        Assert.Equal(valid, image.image is not null);
        Assert.Equal(!valid, _sink.Contains("HTTPWrapper: loaded non-valid image("));
        if (name == "too wide")
            Assert.True(_sink.Contains("larger than 4096x4096"));
        if (name == "too many pixels")
            Assert.True(_sink.Contains("picture of 2049x2048 pixels has more than 4194304 pixels"));
    }

    [Fact]
    public async Task FailedImageDownload_IsAPlainResponse()
    {
        using var wrapper = Wrapper(ScriptedHttpHandler.Always(HttpStatusCode.NotFound, TestPictures.Png(), "Not Found"));
        HTTPResponse? result = null;
        wrapper.RequestNew("http://h/a/1.png", r => result = r, HTTPRequestKind.GETIMAGE, false);
        await PumpUntil(wrapper, () => result is not null);
        Assert.IsNotType<HTTPResponseImage>(result);
        Assert.False(result!.success);
        Assert.True(_sink.Contains("HTTPWrapper: failed load image(") && _sink.Contains("1.png. Error: Not Found data: 404."));
    }

    [Theory]
    [InlineData("http://h/a/b/15.jpg", false, "15.jpg")]
    [InlineData("http://h/a/b/15.jpg", true, "http://h/a/b/15.jpg")]
    [InlineData("noslash", false, "noslash")]
    public void TrimUrl_KeepsTheLastSegmentUnlessTold(string url, bool writeUrl, string expected) =>
        Assert.Equal(expected, url.TrimUrl(writeUrl));

    [Fact]
    public void FieldsToString_ListsNamesAndValues() =>
        Assert.Equal("(a: 1, password: , c: x)", new[] { new WWWField("a", 1), new WWWField("password", "p"), new WWWField("c", (object)"x") }.FieldsToString());

    /// <summary>Hands completions over until the condition holds; the HTTP client answers on its own threads.</summary>
    [Fact]
    public async Task A_sessions_wrapper_hands_replies_over_through_the_sessions_scheduler()
    {
        var scheduler = new Scheduler(new Log(_sink));
        using var wrapper = new HTTPWrapper(_config, _clock, new Log(_sink),
            ScriptedHttpHandler.Always(HttpStatusCode.OK, Encoding.UTF8.GetBytes("ok")), scheduler: scheduler);
        HTTPResponse? result = null;
        wrapper.RequestNew("http://h/s", r => result = r, HTTPRequestKind.GET, false);

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (scheduler.Count == 0 && DateTime.UtcNow < deadline)
            await Task.Delay(5);
        wrapper.Update();
        Assert.Null(result);
        Assert.Equal(1, wrapper.InFlight);

        scheduler.Update();
        Assert.Equal("ok", result!.response);
        Assert.Equal(0, wrapper.InFlight);
    }

    internal static async Task PumpUntil(HTTPWrapper wrapper, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the request did not complete");
            await Task.Delay(5);
            wrapper.Update();
        }
    }
}
