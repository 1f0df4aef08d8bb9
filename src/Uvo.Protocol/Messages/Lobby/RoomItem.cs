using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Lobby;

/// <summary>One room of the room list.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="NameEng">JSON member <c>name_eng</c>.</param>
/// <param name="NameRus">JSON member <c>name_rus</c>.</param>
/// <param name="DateCreate">JSON member <c>date_create</c>.</param>
/// <param name="MinBet">JSON member <c>min_bet</c>.</param>
/// <param name="MaxBet">JSON member <c>max_bet</c>.</param>
public sealed record RoomItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("name_eng")] string NameEng,
    [property: JsonPropertyName("name_rus")] string NameRus,
    [property: JsonPropertyName("date_create")] string DateCreate,
    [property: JsonPropertyName("min_bet")] long MinBet,
    [property: JsonPropertyName("max_bet")] long MaxBet);
