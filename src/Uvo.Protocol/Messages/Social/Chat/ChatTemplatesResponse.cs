using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>The ready-made chat phrases (<see cref="NetworkProtocol.ResponseChatTemplates"/>).</summary>
/// <param name="ChatTemplates">Wire field <c>chat_templates</c>.</param>
public sealed record ChatTemplatesResponse(IReadOnlyList<ChatTemplateItem> ChatTemplates) : IMessage<ChatTemplatesResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseChatTemplates;

    /// <inheritdoc />
    public static ChatTemplatesResponse Read(Packet packet) => new(
        WireJson.ReadList<ChatTemplateItem>(packet.Get("chat_templates")));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("chat_templates", WireJson.Write(ChatTemplates));
}
