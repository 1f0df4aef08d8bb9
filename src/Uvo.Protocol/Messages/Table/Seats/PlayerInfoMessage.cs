using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>The whole state of one seat (<see cref="NetworkProtocol.RpcRefreshPlayerInfo"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
/// <param name="Cards">Wire field <c>cards</c>.</param>
/// <param name="PosIndex">Wire field <c>pos_index</c>.</param>
/// <param name="CurrentPlayer">Wire field <c>current_player</c>.</param>
/// <param name="InGame">Wire field <c>in_game</c>.</param>
/// <param name="Bribes">Wire field <c>bribes</c>.</param>
/// <param name="Dealer">Wire field <c>dealer</c>.</param>
/// <param name="Dark">Wire field <c>dark</c>.</param>
/// <param name="FirstPlayer">Wire field <c>firstPlayer</c>.</param>
/// <param name="InitJoin">Wire field <c>initJoin</c>.</param>
public sealed record PlayerInfoMessage(int UserId, long Bet, IReadOnlyList<int> Cards, int PosIndex, bool CurrentPlayer, bool InGame, int Bribes, bool Dealer, bool Dark, bool FirstPlayer, bool InitJoin) : IMessage<PlayerInfoMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshPlayerInfo;

    /// <inheritdoc />
    public static PlayerInfoMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetLong("bet"),
        packet.GetIntList("cards"),
        packet.GetInt("pos_index"),
        packet.GetBool("current_player"),
        packet.GetBool("in_game"),
        packet.GetInt("bribes"),
        packet.GetBool("dealer"),
        packet.GetBool("dark"),
        packet.GetBool("firstPlayer"),
        packet.GetBool("initJoin"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("bet", Bet)
        .SetIntList("cards", Cards)
        .Set("pos_index", PosIndex)
        .Set("current_player", CurrentPlayer)
        .Set("in_game", InGame)
        .Set("bribes", Bribes)
        .Set("dealer", Dealer)
        .Set("dark", Dark)
        .Set("firstPlayer", FirstPlayer)
        .Set("initJoin", InitJoin);
}
