using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Uvo.Server.Hosting;

/// <summary>Loads the server's TLS certificate from the files the options name.</summary>
public static class ServerCertificate
{
    /// <summary>
    /// The certificate of <paramref name="options"/>: the given one, or the file at <see cref="UvoServerOptions.CertificatePath"/>
    /// (PKCS#12, or PEM with its key in the same file or at <see cref="UvoServerOptions.CertificateKeyPath"/>);
    /// none when the server speaks plain text. A file that cannot be read, or has no private key, is an
    /// <see cref="ArgumentException"/> naming the file.
    /// </summary>
    public static X509Certificate2? Load(UvoServerOptions options)
    {
        if (options.Certificate is not null || options.CertificatePath.Length == 0)
            return options.Certificate;
        string path = options.CertificatePath;
        string? password = options.CertificatePassword.Length > 0 ? options.CertificatePassword : null;
        X509Certificate2 certificate;
        try
        {
            if (IsPkcs12(path))
            {
                certificate = X509CertificateLoader.LoadPkcs12FromFile(path, password);
            }
            else
            {
                string? key = options.CertificateKeyPath.Length > 0 ? options.CertificateKeyPath : null;
                certificate = password is null
                    ? X509Certificate2.CreateFromPemFile(path, key)
                    : X509Certificate2.CreateFromEncryptedPemFile(path, password, key);
            }
        }
        catch (Exception ex) when (ex is CryptographicException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ArgumentException("Cannot read the certificate " + path + ": " + ex.Message, nameof(options), ex);
        }
        if (!certificate.HasPrivateKey)
        {
            certificate.Dispose();
            throw new ArgumentException("The certificate " + path + " has no private key.", nameof(options));
        }
        return certificate;
    }

    private static bool IsPkcs12(string path)
    {
        string extension = Path.GetExtension(path);
        if (extension.Equals(".pfx", StringComparison.OrdinalIgnoreCase) || extension.Equals(".p12", StringComparison.OrdinalIgnoreCase))
            return true;
        // Without a telling name: PEM is text that starts with its armour line, PKCS#12 is DER.
        using var file = File.OpenRead(path);
        Span<byte> start = stackalloc byte[5];
        int read = file.Read(start);
        return !start[..read].SequenceEqual("-----"u8);
    }
}
