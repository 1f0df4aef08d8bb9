using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Table.Seats;

/// <summary>A seated player's account data (<see cref="NetworkProtocol.RpcRefreshUserInfo"/>).</summary>
/// <param name="UserId">Wire field <c>user_id</c>.</param>
/// <param name="Username">Wire field <c>username</c>.</param>
/// <param name="Level">Wire field <c>level</c>.</param>
/// <param name="Games">Wire field <c>games</c>.</param>
/// <param name="WinGames">Wire field <c>win_games</c>.</param>
/// <param name="IconLink">Wire field <c>icon_link</c>; null when it did not travel.</param>
/// <param name="Achievements">Wire field <c>achievments</c>: the JSON array of the ids of the player's achievements, as text.</param>
/// <param name="PosIndex">Wire field <c>pos_index</c>.</param>
public sealed record UserInfoMessage(int UserId, string Username, int Level, long Games, long WinGames, string? IconLink, string Achievements, int PosIndex) : IMessage<UserInfoMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.RpcRefreshUserInfo;

    /// <summary>The ids in <see cref="Achievements"/>; empty when it is not a JSON array of integers.</summary>
    public IReadOnlyList<int> AchievementIds => Packet.ParseIntArray(Achievements) ?? [];

    /// <inheritdoc />
    public static UserInfoMessage Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("username"),
        packet.GetInt("level"),
        packet.GetLong("games"),
        packet.GetLong("win_games"),
        packet.Get("icon_link"),
        packet.GetString("achievments"),
        packet.GetInt("pos_index"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("user_id", UserId)
        .Set("username", Username)
        .Set("level", Level)
        .Set("games", Games)
        .Set("win_games", WinGames)
        .Set("icon_link", IconLink)
        .Set("achievments", Achievements)
        .Set("pos_index", PosIndex);
}
