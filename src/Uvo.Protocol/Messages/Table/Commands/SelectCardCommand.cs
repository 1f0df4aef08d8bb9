using Uvo.Client.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Play a card (<see cref="NetworkProtocol.CmdSelectCard"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
/// <param name="Card">Wire field <c>card</c>.</param>
public sealed record SelectCardCommand(int UserId, int? TableId, int Card) : IMessage<SelectCardCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdSelectCard;

    /// <inheritdoc />
    public static SelectCardCommand Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.Contains("table_id") ? packet.GetInt("table_id") : null,
        packet.GetInt("card"));

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        packet.Set("user_id", UserId);
        if (TableId is not null)
            packet.Set("table_id", TableId.Value);
        packet.Set("card", Card);
        return packet;
    }
}
