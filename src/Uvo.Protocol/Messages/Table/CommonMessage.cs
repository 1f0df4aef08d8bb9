using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>A text for the whole table in English and Russian (<see cref="NetworkProtocol.RpcCommonMessage"/>).</summary>
/// <param name="EnglishText">Wire field <c>english_text</c>.</param>
/// <param name="RussianText">Wire field <c>russian_text</c>.</param>
public sealed record CommonMessage(string EnglishText, string RussianText) : IMessage<CommonMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcCommonMessage;

    /// <inheritdoc />
    public static CommonMessage Read(Packet packet) => new(
        packet.GetString("english_text"),
        packet.GetString("russian_text"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("english_text", EnglishText)
        .Set("russian_text", RussianText);
}
