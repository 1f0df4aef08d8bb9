using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>One open table of a room.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="MaxPlayers">JSON member <c>maxPlayers</c>.</param>
/// <param name="CurrentPlayers">JSON member <c>currentPlayers</c>.</param>
/// <param name="Suit">JSON member <c>suit</c>.</param>
/// <param name="Bet">JSON member <c>bet</c>.</param>
/// <param name="RoomId">JSON member <c>bind_room_tables</c>.</param>
/// <param name="CreatorId">JSON member <c>bind_tables_users_creator</c>.</param>
/// <param name="TableName">JSON member <c>tableName</c>.</param>
/// <param name="PrivateTable">JSON member <c>privateTable</c>.</param>
/// <param name="Commission">JSON member <c>commission</c>.</param>
public sealed record TableItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("maxPlayers")] int MaxPlayers,
    [property: JsonPropertyName("currentPlayers")] int CurrentPlayers,
    [property: JsonPropertyName("suit")] int Suit,
    [property: JsonPropertyName("bet")] long Bet,
    [property: JsonPropertyName("bind_room_tables")] int RoomId,
    [property: JsonPropertyName("bind_tables_users_creator")] int CreatorId,
    [property: JsonPropertyName("tableName")] string TableName,
    [property: JsonPropertyName("privateTable")] bool PrivateTable,
    [property: JsonPropertyName("commission")] int Commission);
