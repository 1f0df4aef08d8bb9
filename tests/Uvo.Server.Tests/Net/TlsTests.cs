using System.Net.WebSockets;
using Microsoft.Extensions.Time.Testing;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Net;

/// <summary>The server given a certificate file speaks wss:// and https:// on its port, and nothing in the clear.</summary>
public sealed class TlsTests : IDisposable
{
    private readonly TestCertificate _certificate = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "uvo-server-tests", Guid.NewGuid().ToString("N"));

    private UvoServerOptions Options(Action<UvoServerOptions> certificate)
    {
        var options = new UvoServerOptions { Port = 0, DataDirectory = _data, PrintAdminToken = false };
        certificate(options);
        return options;
    }

    public static TheoryData<string> Files() => new() { "pfx", "pem" };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task ACertificateFile_ServesTheGameAndTheWebOverTls_AndRefusesPlainText(string kind)
    {
        await using var host = new UvoServerHost(new FakeTimeProvider(), _ => { });
        var address = await host.StartAsync(Options(o =>
        {
            if (kind == "pfx")
            {
                o.CertificatePath = _certificate.PfxPath;
                o.CertificatePassword = TestCertificate.Password;
            }
            else
            {
                o.CertificatePath = _certificate.PemPath;
                o.CertificateKeyPath = _certificate.KeyPath;
            }
        }));

        Assert.Equal("wss", address.Scheme);
        Assert.Equal("https", host.HttpAddress!.Scheme);
        await using (var client = await RawClient.ConnectTrustingAsync(address, _certificate.Trust))
            Assert.NotEmpty(await client.HandshakeAsync());
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, c, _, _) => c?.GetCertHashString() == _certificate.Certificate.GetCertHashString() };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(10) };
        Assert.Equal("Uvo game server\n", await http.GetStringAsync(host.HttpAddress));

        // The same port in the clear, and TLS without trusting the test's certificate, both fail.
        var plain = new UriBuilder(address) { Scheme = "ws" }.Uri;
        await Assert.ThrowsAnyAsync<WebSocketException>(() => RawClient.ConnectAsync(plain));
        await Assert.ThrowsAnyAsync<WebSocketException>(() => RawClient.ConnectAsync(address));
    }

    [Fact]
    public async Task AMissingOrUnreadableCertificate_StopsTheStartWithTheFileNamed()
    {
        await using var host = new UvoServerHost(new FakeTimeProvider(), _ => { });
        var missing = await Assert.ThrowsAsync<ArgumentException>(() =>
            host.StartAsync(Options(o => o.CertificatePath = Path.Combine(_data, "none.pfx"))));
        Assert.Contains("none.pfx", missing.Message);

        var wrong = await Assert.ThrowsAsync<ArgumentException>(() =>
            host.StartAsync(Options(o => (o.CertificatePath, o.CertificatePassword) = (_certificate.PfxPath, "wrong"))));
        Assert.Contains("Cannot read the certificate " + _certificate.PfxPath, wrong.Message);

        // A PEM file with the certificate alone has no key to serve with.
        var keyless = await Assert.ThrowsAsync<ArgumentException>(() =>
            host.StartAsync(Options(o => o.CertificatePath = _certificate.PemPath)));
        Assert.Contains(_certificate.PemPath, keyless.Message);
    }

    public void Dispose()
    {
        _certificate.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}
