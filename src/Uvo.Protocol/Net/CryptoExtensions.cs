using System.Buffers;
using System.Buffers.Text;
using System.Text;

namespace Uvo.Protocol.Net;

/// <summary>
/// The frame scrambling: UTF-8 bytes XOR the low 8 bits of the key's characters (by position modulo the
/// key length), sent as padded standard Base64.
/// </summary>
public static class CryptoExtensions
{
    /// <summary>Scrambles a text with the session key.</summary>
    public static string EncryptXor(this string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(key);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Xor(bytes, key);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Unscrambles a text; throws <see cref="FormatException"/> for text that is not Base64.</summary>
    public static string DecryptXor(this string text, string key)
    {
        if (!TryDecryptXor(text, key, out string? result))
            throw new FormatException("The text is not scrambled Base64.");
        return result!;
    }

    /// <summary>Unscrambles a text; false when it is not Base64 or the key is empty.</summary>
    public static bool TryDecryptXor(this string? text, string? key, out string? result)
    {
        result = null;
        if (text is null || string.IsNullOrEmpty(key))
            return false;
        if (text.Length == 0)
        {
            result = string.Empty;
            return true;
        }
        int max = Base64.GetMaxDecodedFromUtf8Length(text.Length);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Math.Max(max, 1));
        try
        {
            if (!Convert.TryFromBase64String(text, bytes, out int written))
                return false;
            var span = bytes.AsSpan(0, written);
            Xor(span, key);
            result = Encoding.UTF8.GetString(span);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static void Xor(Span<byte> bytes, string key)
    {
        int keyLength = key.Length;
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] ^= (byte)key[i % keyLength];
    }
}
