using System.Security.Cryptography;
using System.Text;
using Uvo.Client.Util;

namespace Uvo.Client.Platform.Desktop;

/// <summary>
/// A credential store that keeps each secret sealed in one file of the data folder: the file, the lock and the
/// failures (logged, never thrown: a secret that cannot be read counts as none) are here; a derived store says
/// how a secret is sealed and opened.
/// </summary>
public abstract class SealedCredentialStore : ICredentialStore
{
    private readonly Log _log;
    private readonly string _storeName;
    private readonly object _gate = new();

    /// <summary>A store named <paramref name="storeName"/> in its log lines, keeping its secrets in <paramref name="secretsPath"/>.</summary>
    protected SealedCredentialStore(string secretsPath, Log log, string storeName)
    {
        Secrets = new ProtectedSecretFile(secretsPath, log, storeName);
        _log = log;
        _storeName = storeName;
    }

    /// <summary>The file of the sealed secrets.</summary>
    protected ProtectedSecretFile Secrets { get; }

    /// <inheritdoc />
    public string? Load(string name)
    {
        lock (_gate)
        {
            try
            {
                byte[]? blob = Secrets.Read(name);
                byte[]? plain = blob is null ? null : Open(name, blob);
                if (plain is null)
                    return null;
                string secret = Encoding.UTF8.GetString(plain);
                CryptographicOperations.ZeroMemory(plain);
                return secret;
            }
            catch (Exception ex) when (ex is CryptographicException or IOException or UnauthorizedAccessException)
            {
                _log.Warning(_storeName + ": cannot read the stored secret " + name + ". Error: " + ex.Message);
                return null;
            }
        }
    }

    /// <inheritdoc />
    public void Save(string name, string secret)
    {
        lock (_gate)
        {
            try
            {
                byte[] plain = Encoding.UTF8.GetBytes(secret);
                byte[] blob = Seal(name, plain);
                CryptographicOperations.ZeroMemory(plain);
                Secrets.Write(name, blob);
            }
            catch (Exception ex) when (ex is CryptographicException or IOException or UnauthorizedAccessException)
            {
                _log.Error(_storeName + ": cannot store the secret " + name + ". Error: " + ex.Message);
            }
        }
    }

    /// <inheritdoc />
    public void Delete(string name)
    {
        lock (_gate)
        {
            try
            {
                Secrets.Write(name, null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error(_storeName + ": cannot delete the secret " + name + ". Error: " + ex.Message);
            }
        }
    }

    /// <summary>Seals the secret <paramref name="name"/>; called under the store's lock.</summary>
    protected abstract byte[] Seal(string name, byte[] plain);

    /// <summary>Opens a sealed secret, or gives none when it cannot be opened without an error worth a line.</summary>
    protected abstract byte[]? Open(string name, byte[] blob);
}
