using System.Security.Cryptography;
using System.Text;
using Uvo.Client.Util;

namespace Uvo.Client.Platform.Desktop;

/// <summary>
/// The credential store used where the system offers none: each secret is encrypted with AES-GCM under a
/// random 256-bit key. The secrets live in the data folder, the key in the user's configuration folder, one key per
/// data folder, both files owner-only (0600 in 0700 folders): a copy of the data folder alone (a backup, a support
/// upload, a synced folder) does not give the password. A key left in the data folder by an earlier version is
/// moved out on first use, so a remembered password survives the move.
/// </summary>
public sealed class FileCredentialStore : SealedCredentialStore
{
    /// <summary>The file of the encrypted secrets, in the data folder.</summary>
    public const string SecretsFileName = "credentials.dat";

    /// <summary>The file where earlier versions kept the key, beside the secrets.</summary>
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly string _keyPath;
    private readonly string _legacyKeyPath;
    private readonly Log _log;

    /// <summary>
    /// A store keeping its secrets in the data folder <paramref name="folder"/> and their key in
    /// <paramref name="keyFolder"/> (<see cref="UserConfigFolder.Current"/> in a real session).
    /// </summary>
    public FileCredentialStore(string folder, string keyFolder, Log log)
        : base(Path.Combine(Path.GetFullPath(folder), SecretsFileName), log, nameof(FileCredentialStore))
    {
        string dataFolder = Path.GetFullPath(folder);
        _keyPath = KeyPathFor(dataFolder, keyFolder);
        _legacyKeyPath = Path.Combine(dataFolder, KeyFileName);
        _log = log;
    }

    /// <summary>The key file of this store.</summary>
    public string KeyPath => _keyPath;

    /// <summary>
    /// Where the key of the data folder <paramref name="folder"/> lives: a name drawn from the folder's full path,
    /// so each data folder (a second installation, a load-test session) keeps a key of its own.
    /// </summary>
    public static string KeyPathFor(string folder, string keyFolder)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(folder)));
        return Path.Combine(Path.GetFullPath(keyFolder), "credentials-" + Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ".key");
    }

    /// <inheritdoc />
    protected override byte[]? Open(string name, byte[] blob)
    {
        if (blob.Length < NonceSize + TagSize)
            return null;
        byte[]? key = ReadKey();
        if (key is null)
            return null;
        var nonce = blob.AsSpan(0, NonceSize);
        var tag = blob.AsSpan(blob.Length - TagSize);
        var cipher = blob.AsSpan(NonceSize, blob.Length - NonceSize - TagSize);
        byte[] plain = new byte[cipher.Length];
        using var aes = new AesGcm(key, TagSize);
        aes.Decrypt(nonce, cipher, tag, plain, Encoding.UTF8.GetBytes(name));
        return plain;
    }

    /// <inheritdoc />
    protected override byte[] Seal(string name, byte[] plain)
    {
        byte[] key = ReadKey() ?? CreateKey();
        byte[] blob = new byte[NonceSize + plain.Length + TagSize];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, blob.AsSpan(NonceSize, plain.Length), blob.AsSpan(NonceSize + plain.Length),
            Encoding.UTF8.GetBytes(name));
        return blob;
    }

    private byte[]? ReadKey()
    {
        MoveLegacyKey();
        if (!File.Exists(_keyPath))
            return null;
        byte[] key = File.ReadAllBytes(_keyPath);
        if (key.Length == KeySize)
            return key;
        _log.Warning("FileCredentialStore: the key file " + _keyPath + " is damaged; the stored secrets cannot be read.");
        return null;
    }

    /// <summary>An earlier version's key beside the secrets goes to the key folder (unless a key is there already), then away.</summary>
    private void MoveLegacyKey()
    {
        if (!File.Exists(_legacyKeyPath))
            return;
        if (!File.Exists(_keyPath))
        {
            byte[] key = File.ReadAllBytes(_legacyKeyPath);
            if (key.Length != KeySize)
                return;
            WriteKey(key);
            CryptographicOperations.ZeroMemory(key);
            _log.Info("FileCredentialStore: moved the key out of the data folder to " + _keyPath + ".");
        }
        File.Delete(_legacyKeyPath);
    }

    private void WriteKey(byte[] key)
    {
        OwnerOnly.CreateDirectory(Path.GetDirectoryName(_keyPath)!);
        AtomicFile.Write(_keyPath, key, ownerOnly: true);
    }

    private byte[] CreateKey()
    {
        byte[] key = RandomNumberGenerator.GetBytes(KeySize);
        WriteKey(key);
        // The secrets encrypted under an earlier key can no longer be read; drop them rather than keep junk.
        if (File.Exists(Secrets.Path))
            File.Delete(Secrets.Path);
        return key;
    }
}
