using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>Ask for the ready-made chat phrases (<see cref="NetworkProtocol.RequestChatTemplates"/>).</summary>
public sealed record ChatTemplatesRequest() : IMessage<ChatTemplatesRequest>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RequestChatTemplates;

    /// <inheritdoc />
    public static ChatTemplatesRequest Read(Packet packet) => new();

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id);
}
