using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Commands;

/// <summary>Play a card (<see cref="NetworkProtocol.CmdSelectCard"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>; absent when null.</param>
/// <param name="Card">Wire field <c>card</c>.</param>
public sealed record SelectCardCommand(int UserId, int? TableId, int Card) : IMessage<SelectCardCommand>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.CmdSelectCard;

    /// <inheritdoc />
    public static SelectCardCommand Read(Packet packet) => new(TableCommand.UserIdOf(packet), TableCommand.TableIdOf(packet), packet.GetInt("card"));

    /// <inheritdoc />
    public Packet ToPacket() => TableCommand.Start(Id, UserId, TableId).Set("card", Card);
}
