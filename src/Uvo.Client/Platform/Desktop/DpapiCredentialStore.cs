using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using Uvo.Client.Util;

namespace Uvo.Client.Platform.Desktop;

/// <summary>
/// The Windows credential store: each secret is protected with the Windows data protection (DPAPI) for the
/// current user and the protected blobs are kept in a file of the data folder.
/// </summary>
[SupportedOSPlatform("windows")]
public sealed class DpapiCredentialStore : SealedCredentialStore
{
    /// <summary>The file of the protected secrets.</summary>
    public const string SecretsFileName = "credentials.dpapi";

    private const int UiForbidden = 0x1;

    /// <summary>A store keeping its file in <paramref name="folder"/>.</summary>
    public DpapiCredentialStore(string folder, Log log)
        : base(Path.Combine(folder, SecretsFileName), log, nameof(DpapiCredentialStore))
    {
    }

    /// <inheritdoc />
    protected override byte[] Seal(string name, byte[] plain) => Protect(plain, Entropy(name));

    /// <inheritdoc />
    protected override byte[]? Open(string name, byte[] blob) => Unprotect(blob, Entropy(name));

    private static byte[] Entropy(string name) => Encoding.UTF8.GetBytes("Uvo credential " + name);

    private static byte[] Protect(byte[] plain, byte[] entropy) => Transform(plain, entropy, protect: true);

    private static byte[] Unprotect(byte[] blob, byte[] entropy) => Transform(blob, entropy, protect: false);

    private static byte[] Transform(byte[] input, byte[] entropy, bool protect)
    {
        var inBlob = Copy(input);
        var entropyBlob = Copy(entropy);
        var outBlob = default(DataBlob);
        try
        {
            bool ok = protect
                ? CryptProtectData(ref inBlob, null, ref entropyBlob, IntPtr.Zero, IntPtr.Zero, UiForbidden, ref outBlob)
                : CryptUnprotectData(ref inBlob, IntPtr.Zero, ref entropyBlob, IntPtr.Zero, IntPtr.Zero, UiForbidden, ref outBlob);
            if (!ok)
                throw new CryptographicException(Marshal.GetLastPInvokeError());
            byte[] output = new byte[outBlob.Size];
            Marshal.Copy(outBlob.Data, output, 0, outBlob.Size);
            return output;
        }
        finally
        {
            // The unmanaged copy of the plain text is wiped before it is freed.
            Wipe(inBlob);
            Marshal.FreeHGlobal(inBlob.Data);
            Marshal.FreeHGlobal(entropyBlob.Data);
            if (outBlob.Data != IntPtr.Zero)
            {
                Wipe(outBlob);
                LocalFree(outBlob.Data);
            }
        }
    }

    private static DataBlob Copy(byte[] bytes)
    {
        var blob = new DataBlob { Size = bytes.Length, Data = Marshal.AllocHGlobal(Math.Max(1, bytes.Length)) };
        Marshal.Copy(bytes, 0, blob.Data, bytes.Length);
        return blob;
    }

    private static void Wipe(DataBlob blob)
    {
        for (int i = 0; i < blob.Size; i++)
            Marshal.WriteByte(blob.Data, i, 0);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DataBlob
    {
        public int Size;
        public IntPtr Data;
    }

    [DllImport("crypt32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern bool CryptProtectData(ref DataBlob dataIn, string? description, ref DataBlob entropy,
        IntPtr reserved, IntPtr prompt, int flags, ref DataBlob dataOut);

    [DllImport("crypt32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern bool CryptUnprotectData(ref DataBlob dataIn, IntPtr description, ref DataBlob entropy,
        IntPtr reserved, IntPtr prompt, int flags, ref DataBlob dataOut);

    [DllImport("kernel32.dll")]
    private static extern IntPtr LocalFree(IntPtr memory);
}
