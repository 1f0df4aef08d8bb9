using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>
/// A player's account data (<see cref="NetworkProtocol.ResponseStatus"/>); only a <c>message</c> when there is no
/// such account or it may not be read. The answer to a new e-mail carries the stored address too.
/// </summary>
/// <param name="Message">Wire field <c>message</c>, present only without an account.</param>
/// <param name="Account">The account's data.</param>
/// <param name="Email">Wire field <c>email</c>, after the account's data.</param>
public sealed record StatusResponse(string? Message, AccountStatus? Account, string? Email = null) : IMessage<StatusResponse>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.ResponseStatus;

    /// <inheritdoc />
    public static StatusResponse Read(Packet packet) => new(
        packet.Get("message"),
        packet.Contains("user_id") ? AccountStatus.Read(packet) : null,
        packet.Get("email"));

    /// <inheritdoc />
    public Packet ToPacket()
    {
        var packet = new Packet(Id);
        if (Message is not null)
            packet.Set("message", Message);
        Account?.WriteTo(packet);
        if (Email is not null)
            packet.Set("email", Email);
        return packet;
    }
}

/// <summary>
/// The account data of a status answer. The avatar reads as null when it did not travel and the experience when it
/// is missing or empty, so that a reader can keep what it had.
/// </summary>
public sealed record AccountStatus(int UserId, string Username, long Chips, long Uvoks, int Level, long GamesCount, long WinCount, string? Avatar, long? Experience)
{
    internal static AccountStatus Read(Packet packet) => new(
        packet.GetInt("user_id"),
        packet.GetString("username"),
        packet.GetLong("chips"),
        packet.GetLong("uvoks"),
        packet.GetInt("level"),
        packet.GetLong("games_count"),
        packet.GetLong("win_count"),
        packet.Get("avatar"),
        string.IsNullOrEmpty(packet.Get("experience")) ? null : packet.GetLong("experience"));

    internal void WriteTo(Packet packet)
    {
        packet
            .Set("user_id", UserId)
            .Set("username", Username)
            .Set("chips", Chips)
            .Set("uvoks", Uvoks)
            .Set("level", Level)
            .Set("games_count", GamesCount)
            .Set("win_count", WinCount)
            .Set("avatar", Avatar);
        if (Experience is not null)
            packet.Set("experience", Experience.Value);
    }
}
