using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table;

/// <summary>The whole table state with the server's timing parameters (<see cref="NetworkProtocol.RpcRefreshTableInfo"/>).</summary>
/// <param name="ActiveTurn">Wire field <c>active_turn</c>.</param>
/// <param name="Pot">Wire field <c>pot</c>.</param>
/// <param name="State">Wire field <c>state</c>.</param>
/// <param name="TableDeck">Wire field <c>table_deck</c>.</param>
/// <param name="Trump">Wire field <c>trump</c>.</param>
/// <param name="Bet">Wire field <c>bet</c>.</param>
/// <param name="MaxTurnTime">Wire field <c>max_turn_time</c>.</param>
/// <param name="MaxJoinTime">Wire field <c>max_join_time</c>.</param>
/// <param name="ReconnectTime">Wire field <c>reconnect_time</c>.</param>
/// <param name="PlayPlayDelay">Wire field <c>play_play_delay</c>.</param>
/// <param name="PlayPlayRatio">Wire field <c>play_play_ratio</c>.</param>
/// <param name="PlayNewGameDelay">Wire field <c>play_new_game_delay</c>.</param>
public sealed record TableInfoMessage(bool ActiveTurn, long Pot, int State, IReadOnlyList<int> TableDeck, int Trump, long Bet, double MaxTurnTime, double MaxJoinTime, double ReconnectTime, double PlayPlayDelay, double PlayPlayRatio, double PlayNewGameDelay) : IMessage<TableInfoMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshTableInfo;

    /// <inheritdoc />
    public static TableInfoMessage Read(Packet packet) => new(
        packet.GetBool("active_turn"),
        packet.GetLong("pot"),
        packet.GetInt("state"),
        packet.GetIntList("table_deck"),
        packet.GetInt("trump"),
        packet.GetLong("bet"),
        packet.GetDouble("max_turn_time"),
        packet.GetDouble("max_join_time"),
        packet.GetDouble("reconnect_time"),
        packet.GetDouble("play_play_delay"),
        packet.GetDouble("play_play_ratio"),
        packet.GetDouble("play_new_game_delay"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("active_turn", ActiveTurn)
        .Set("pot", Pot)
        .Set("state", State)
        .SetIntList("table_deck", TableDeck)
        .Set("trump", Trump)
        .Set("bet", Bet)
        .Set("max_turn_time", MaxTurnTime)
        .Set("max_join_time", MaxJoinTime)
        .Set("reconnect_time", ReconnectTime)
        .Set("play_play_delay", PlayPlayDelay)
        .Set("play_play_ratio", PlayPlayRatio)
        .Set("play_new_game_delay", PlayNewGameDelay);
}
