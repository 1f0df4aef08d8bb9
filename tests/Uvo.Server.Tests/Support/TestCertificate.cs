/*
 * Makes an RSA key and a self-signed certificate in the constructor, then offers them as a loaded
 * object and as files in a temporary folder. The PFX holds certificate and key under one password;
 * the PEM pair splits them into two files. Trust compares hashes with the loaded certificate, so
 * it must be used before Dispose, which also removes the files.
 */
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Uvo.Server.Tests.Support;

/// <summary>A self-signed server certificate for 127.0.0.1 and localhost, made for one test run, and its files.</summary>
public sealed class TestCertificate : IDisposable
{
    public const string Password = "test-pfx-password";

    /// <summary>
    /// The random part gives each instance its own folder, so parallel tests don't overwrite each
    /// other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "uvo-cert-" + Guid.NewGuid().ToString("N"));

    public TestCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=uvo-test", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // Starting a day back keeps the certificate valid on a clock that runs slightly behind.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
        byte[] pfx = made.Export(X509ContentType.Pkcs12, Password);
        // Loaded back from PKCS#12, so TLS can use the key on every platform.
        Certificate = X509CertificateLoader.LoadPkcs12(pfx, Password);

        Directory.CreateDirectory(_folder);
        PfxPath = Path.Combine(_folder, "server.pfx");
        File.WriteAllBytes(PfxPath, pfx);
        PemPath = Path.Combine(_folder, "server.crt");
        File.WriteAllText(PemPath, made.ExportCertificatePem());
        KeyPath = Path.Combine(_folder, "server.key");
        // Written unencrypted: Password applies only to the PFX.
        File.WriteAllText(KeyPath, key.ExportPkcs8PrivateKeyPem());
    }

    public X509Certificate2 Certificate { get; }

    public string PfxPath { get; }

    public string PemPath { get; }

    public string KeyPath { get; }

    /// <summary>Trusts this certificate and no other: the test's stand-in for the system's validation.</summary>
    public RemoteCertificateValidationCallback Trust => (_, presented, _, _) =>
        presented is not null && presented.GetCertHashString() == Certificate.GetCertHashString();

    public void Dispose()
    {
        Certificate.Dispose();
        try
        {
            // A file still in use raises IOException, which leaves the folder behind instead of
            // failing the test.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
