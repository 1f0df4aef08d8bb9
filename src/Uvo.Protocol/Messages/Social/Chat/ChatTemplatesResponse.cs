using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>The ready-made chat phrases (<see cref="NetworkProtocol.ResponseChatTemplates"/>).</summary>
/// <param name="ChatTemplates">Wire field <c>chat_templates</c>.</param>
public sealed record ChatTemplatesResponse(IReadOnlyList<ChatTemplateItem> ChatTemplates) : IMessage<ChatTemplatesResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseChatTemplates;

    /// <summary>The JSON text of wire field <c>chat_templates</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string ChatTemplatesText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static ChatTemplatesResponse Read(Packet packet) => new(
        WireJson.ReadList<ChatTemplateItem>(packet.Get("chat_templates")))
    {
        ChatTemplatesText = packet.GetString("chat_templates"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("chat_templates", WireJson.Write(ChatTemplates));
}
