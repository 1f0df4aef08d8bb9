using System.Net.Sockets;

namespace Uvo.Client.Tests.EndToEnd;

/// <summary>Two servers on the same port of two loopback addresses; the first sends every player to the second.</summary>
public sealed class RedirectEndToEndTest : IAsyncLifetime
{
    private readonly ReferenceServer _first = new();
    private readonly SecondServer _second = new();
    private bool _available = true;

    private sealed class SecondServer : ReferenceServer
    {
        public void On(string address, int port)
        {
            BindAddress = address;
            PortOverride = port;
        }

        public int PortOverride { get; private set; }

        public override Uvo.Server.Hosting.UvoServerOptions Options()
        {
            var options = base.Options();
            options.Port = PortOverride;
            return options;
        }
    }

    public async Task InitializeAsync()
    {
        await _first.StartAsync();
        _second.On("127.0.0.2", _first.Port);
        try
        {
            await _second.StartAsync();
        }
        catch (Exception ex) when (ex is IOException or SocketException or InvalidOperationException)
        {
            // A system without the wider loopback range cannot host the second server.
            _available = false;
        }
    }

    public async Task DisposeAsync()
    {
        await _first.DisposeAsync();
        if (_available)
            await _second.DisposeAsync();
    }

    [Fact]
    public async Task Redirect_SendsTheLoginToTheOtherHost_WhichAnswersIt()
    {
        if (!_available)
            return;
        await _first.AdminAsync("redirect", new { host = "127.0.0.2" });
        using var session = new EndToEndSession(_first, false);
        session.Auth(_first.NewEmail(), "secret-pass-1");
        await _first.RunUntil(() => session.AuthResults.Count > 0, new[] { session }, what: "the redirected login");

        Assert.Equal(new[] { (ErrorBase.Success, "") }, session.AuthResults);
        Assert.Equal("127.0.0.2", session.Config.host);
        Assert.True(session.Sink.Contains("CoreManager: auth result: redirect to 127.0.0.2"));
        Assert.True(session.Core.profile.id > 0);
    }
}
