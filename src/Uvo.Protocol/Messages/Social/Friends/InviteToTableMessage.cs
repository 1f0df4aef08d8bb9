using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Friends;

/// <summary>A friend invites the player to a table (<see cref="NetworkProtocol.ResponseInviteToTable"/>).</summary>
/// <param name="FriendName">Wire field <c>friend_name</c>.</param>
/// <param name="FriendId">Wire field <c>friend_id</c>.</param>
/// <param name="TableId">Wire field <c>table_id</c>.</param>
/// <param name="TableName">Wire field <c>table_name</c>.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
/// <param name="IsPrivate">Wire field <c>is_private</c>.</param>
public sealed record InviteToTableMessage(string FriendName, int FriendId, int TableId, string TableName, long Bet, bool IsPrivate) : IMessage<InviteToTableMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseInviteToTable;

    /// <inheritdoc />
    public static InviteToTableMessage Read(Packet packet) => new(
        packet.GetString("friend_name"),
        packet.GetInt("friend_id"),
        packet.GetInt("table_id"),
        packet.GetString("table_name"),
        packet.GetLong("bet"),
        packet.GetBool("is_private"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("friend_name", FriendName)
        .Set("friend_id", FriendId)
        .Set("table_id", TableId)
        .Set("table_name", TableName)
        .Set("bet", Bet)
        .Set("is_private", IsPrivate);
}
