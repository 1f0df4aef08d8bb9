using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>A friendship offer between two players at the table (<see cref="NetworkProtocol.RpcAddFriend"/>).</summary>
/// <param name="FromId">Wire field <c>from_id</c>.</param>
/// <param name="ToId">Wire field <c>to_id</c>.</param>
public sealed record AddFriendMessage(int FromId, int ToId) : IMessage<AddFriendMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcAddFriend;

    /// <inheritdoc />
    public static AddFriendMessage Read(Packet packet) => new(
        packet.GetInt("from_id"),
        packet.GetInt("to_id"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("from_id", FromId)
        .Set("to_id", ToId);
}
