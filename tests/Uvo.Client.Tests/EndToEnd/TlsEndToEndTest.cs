using Uvo.Client.Http;
using Uvo.Client.Net;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Client.Tests.EndToEnd;

/// <summary>The reference server with a self-signed certificate made for the test, and clients with and without TLS.</summary>
public sealed class TlsEndToEndTest : IClassFixture<TlsEndToEndTest.TlsServer>
{
    private readonly TlsServer _server;

    public TlsEndToEndTest(TlsServer server)
    {
        _server = server;
    }

    public sealed class TlsServer : ReferenceServer
    {
        public TestCertificate Certificate { get; } = new();

        public override UvoServerOptions Options()
        {
            var options = base.Options();
            options.Certificate = Certificate.Certificate;
            // Pings often enough that a test sees them within a second.
            options.KeepAliveInterval = TimeSpan.FromMilliseconds(100);
            return options;
        }

        public override async Task DisposeAsync()
        {
            await base.DisposeAsync();
            Certificate.Dispose();
        }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public async Task ASecureClient_LogsInAndFetchesOverTls_OnlyWhenItTrustsTheCertificate(bool secure, bool trust, bool works)
    {
        using var session = new EndToEndSession(_server, encryptXor: true, c => c.secure = secure,
            options: o => o.ServerCertificateValidation = trust ? _server.Certificate.Trust : null);

        session.Auth(_server.NewEmail(), "secret-pass-1");
        await _server.RunUntil(() => session.AuthResults.Count > 0, new[] { session }, what: "the login's answer");
        Assert.Equal(works, session.AuthResults[0].Code == ErrorBase.Success);
        Assert.True(session.Sink.Contains("Client: connecting to " + (secure ? "wss" : "ws") + "://127.0.0.1:" + _server.Port));

        HTTPResponse? page = null;
        session.Client.http.RequestNew(session.Config.WebUrl("/"), r => page = r, HTTPRequestKind.GET, false);
        await _server.RunUntil(() => page is not null, new[] { session }, what: "the web page");
        Assert.Equal(works, page!.success);
        if (works)
        {
            Assert.StartsWith("https://", page.url);
            Assert.Equal("Uvo game server\n", page.response);
            Assert.True(session.Core.inAccount);
        }
    }

    [Fact]
    public async Task OverTls_TheServersPingsAreStillSeen()
    {
        var sockets = new List<ClientWebSocketAdapter>();
        using var session = new EndToEndSession(_server, encryptXor: false, c => c.secure = true, () =>
        {
            var socket = new ClientWebSocketAdapter(new Uvo.Client.Util.Log(), certificateValidation: _server.Certificate.Trust);
            lock (sockets)
                sockets.Add(socket);
            return socket;
        });
        await session.LogIn(_server, _server.NewEmail());

        // The watch of control frames sits above TLS: it reads the server's pings, not encrypted records.
        var socket = sockets.Single();
        var end = DateTime.UtcNow.AddSeconds(10);
        while (socket.HeartbeatCount < 3 && DateTime.UtcNow < end)
            await Task.Delay(20);
        Assert.True(socket.HeartbeatCount >= 3, "heartbeats seen: " + socket.HeartbeatCount);
        Assert.True(socket.IsOpen);
    }
}
