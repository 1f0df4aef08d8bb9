using Uvo.Client.Net;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Net;

public class PacketTest
{
    [Fact]
    public void Serialize_KeepsIdFirstAndInsertionOrder()
    {
        var packet = new Packet(NetworkProtocol.RequestJoinMatch);
        packet.Set("user_id", 17).Set("table_id", 5).Set("password", "");

        Assert.Equal("{\"fields\":{\"id\":\"10\",\"user_id\":\"17\",\"table_id\":\"5\",\"password\":\"\"}}", packet.Serialize());
        Assert.Equal(packet.Serialize(), packet.ToString());
    }

    [Fact]
    public void Set_ExistingField_ReplacesInPlace()
    {
        var packet = new Packet(1).Set("a", "1").Set("b", "2").Set("a", "3");
        Assert.Equal("{\"fields\":{\"id\":\"1\",\"a\":\"3\",\"b\":\"2\"}}", packet.Serialize());
    }

    [Fact]
    public void Serialize_EscapesQuotesAndControls_KeepsCyrillic()
    {
        var packet = new Packet(43).Set("text", "Привет \"друг\"\\\n").Set("none", (string?)null).Set("flag", true);
        string text = packet.Serialize();
        Assert.Equal("{\"fields\":{\"id\":\"43\",\"text\":\"Привет \\\"друг\\\"\\\\\\n\",\"none\":null,\"flag\":\"True\"}}", text);

        var back = Packet.Deserialize(text)!;
        Assert.Equal("Привет \"друг\"\\\n", back.GetString("text"));
        Assert.True(back.Contains("none"));
        Assert.Null(back.Get("none"));
        Assert.True(back.GetBool("flag"));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void GetBool_TrueOnlyForTheWordTrue(string? value, bool expected)
    {
        var packet = new Packet(1);
        if (value is not null)
            packet.Set("f", value);
        Assert.Equal(expected, packet.GetBool("f"));
    }

    [Theory]
    [InlineData("12", 12, 12L)]
    [InlineData(" -7 ", -7, -7L)]
    [InlineData("+3", 3, 3L)]
    [InlineData("12abc", 0, 0L)]
    [InlineData("1.5", 0, 0L)]
    [InlineData("1 000", 0, 0L)]
    [InlineData("0x10", 0, 0L)]
    [InlineData("", 0, 0L)]
    [InlineData("5000000000", 0, 5000000000L)]
    [InlineData("99999999999999999999", 0, 0L)]
    public void GetIntAndLong_ParseStrictDecimal(string value, int expectedInt, long expectedLong)
    {
        var packet = new Packet(1).Set("n", value);
        Assert.Equal(expectedInt, packet.GetInt("n"));
        Assert.Equal(expectedLong, packet.GetLong("n"));
    }

    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("-1.25e2", -125f)]
    [InlineData("abc", 0f)]
    [InlineData("NaN", 0f)]
    public void GetFloat_ParsesInvariantDecimals(string value, float expected)
    {
        Assert.Equal(expected, new Packet(1).Set("f", value).GetFloat("f"));
    }

    [Fact]
    public void MissingField_ReadsAsFixedResults()
    {
        var packet = new Packet(1);
        Assert.Null(packet.Get("x"));
        Assert.Equal("", packet.GetString("x"));
        Assert.False(packet.Contains("x"));
        Assert.Equal(0, packet.GetInt("x"));
        Assert.Equal(0f, packet.GetFloat("x"));
        Assert.Empty(packet.GetIntList("x"));
        Assert.Null(packet.GetIntArray("x"));
    }

    [Theory]
    [InlineData("[]", new int[0])]
    [InlineData("[1, 2, 36]", new[] { 1, 2, 36 })]
    [InlineData("abc", new int[0])]
    [InlineData("[1, \"2\"]", new int[0])]
    [InlineData("[1.5]", new int[0])]
    [InlineData("[1] x", new int[0])]
    public void GetIntArray_DistinguishesArrayFromJunk(string text, int[] expected)
    {
        var packet = new Packet(1).Set("a", text);
        Assert.Equal(expected, packet.GetIntArray("a"));
        Assert.Equal(expected, packet.GetIntList("a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void GetIntArray_EmptyOrNull_IsNoArray(string text)
    {
        Assert.Null(new Packet(1).Set("a", text).GetIntArray("a"));
    }

    [Theory]
    [InlineData("{\"fields\":{\"id\":\"abc\"}}", 0)]
    [InlineData("{\"fields\":{\"id\":\"   \"}}", 0)]
    [InlineData("{\"fields\":{\"id\":4}}", 4)]
    [InlineData("{\"other\":[1,{\"a\":2}],\"fields\":{\"id\":\"7\"}}", 7)]
    [InlineData("{}", 0)]
    [InlineData(" {\"fields\":{\"id\":\"9\",\"ok\":true}} ", 9)]
    public void Deserialize_ReadableTexts(string text, int id)
    {
        var packet = Packet.Deserialize(text);
        Assert.NotNull(packet);
        Assert.Equal(id, packet!.GetId());
    }

    [Theory]
    [InlineData("connect")]
    [InlineData("eyJmaWVsZHMiOnt9fQ==")]
    [InlineData("[1,2]")]
    [InlineData("{\"fields\":{\"id\":{\"a\":1}}}")]
    [InlineData("{\"fields\":{\"id\":[1]}}")]
    [InlineData("{\"fields\":\"x\"}")]
    [InlineData("{\"fields\":{\"id\":\"1\"}")]
    [InlineData("{\"fields\":{\"id\":\"1\"}} trailing")]
    [InlineData("")]
    [InlineData(null)]
    public void Deserialize_UnreadableTexts_GiveNoPacket(string? text)
    {
        Assert.Null(Packet.Deserialize(text));
    }

    [Fact]
    public void Deserialize_DeepNesting_GivesNoPacket()
    {
        string deep = "{\"x\":" + new string('[', 10_000) + new string(']', 10_000) + ",\"fields\":{}}";
        Assert.Null(Packet.Deserialize(deep));
    }

    [Fact]
    public void ClosePacket_CarriesReason()
    {
        Assert.Equal("{\"fields\":{\"id\":\"3\",\"reason\":\"client timeout\"}}", Packet.closePacket("client timeout").Serialize());
    }

    [Fact]
    public void Serialize_EveryControlCharacter_EscapedAndReadBack()
    {
        string text = new string(Enumerable.Range(0, 32).Select(i => (char)i).ToArray()) + "\"\\/Ёж😀";
        var packet = new Packet(43).Set("t\"x", text);
        string wire = packet.Serialize();

        Assert.DoesNotContain(wire, c => c < ' ');
        var back = Packet.Deserialize(wire)!;
        Assert.Equal(text, back.GetString("t\"x"));

        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        packet.WriteTo(buffer);
        Assert.Equal(text, Packet.Deserialize(buffer.WrittenSpan)!.GetString("t\"x"));
    }
}
