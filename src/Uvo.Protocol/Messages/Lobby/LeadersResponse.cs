using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>The leader board (<see cref="NetworkProtocol.ResponseLeaders"/>).</summary>
/// <param name="Leaders">Wire field <c>leaders</c>.</param>
public sealed record LeadersResponse(IReadOnlyList<LeaderItem> Leaders) : IMessage<LeadersResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseLeaders;

    /// <summary>The JSON text of wire field <c>leaders</c> as it travelled (empty when missing), for readers that parse it themselves; set by <c>Read</c>, never written.</summary>
    public string LeadersText { get; init; } = string.Empty;

    /// <inheritdoc />
    public static LeadersResponse Read(Packet packet) => new(
        WireJson.ReadList<LeaderItem>(packet.Get("leaders")))
    {
        LeadersText = packet.GetString("leaders"),
    };

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("leaders", WireJson.Write(Leaders));
}
