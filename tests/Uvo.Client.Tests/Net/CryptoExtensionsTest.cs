using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Net;

public class CryptoExtensionsTest
{
    [Theory]
    [InlineData("{\"fields\":{\"id\":\"1\"}}")]
    [InlineData("Привет, мир ♠♥")]
    [InlineData("")]
    [InlineData("a")]
    public void EncryptThenDecrypt_GivesTheText(string text)
    {
        string key = SessionKey.From("server-key");
        string scrambled = text.EncryptXor(key);
        Assert.Equal(text, scrambled.DecryptXor(key));
        int bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        Assert.Equal((bytes + 2) / 3 * 4, scrambled.Length);
    }

    [Fact]
    public void Encrypt_XorsEachByteWithLowBitsOfKeyCharacter()
    {
        // 'A' ^ 'k' = 0x41 ^ 0x6B = 0x2A; 'B' ^ '7' = 0x42 ^ 0x37 = 0x75.
        Assert.Equal(Convert.ToBase64String(new byte[] { 0x2A, 0x75 }), "AB".EncryptXor("k7"));
        // Key characters above 255 contribute their low 8 bits only.
        Assert.Equal(Convert.ToBase64String(new byte[] { 0x41 ^ 0x10 }), "A".EncryptXor("\u0410"));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("connect")]
    public void TryDecrypt_Junk_IsFalse(string text)
    {
        Assert.False(text.TryDecryptXor("key", out _));
        Assert.False("QUI=".TryDecryptXor("", out _));
    }
}
