using System.Text.Json.Serialization;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>One chat message.</summary>
/// <param name="Id">JSON member <c>id</c>.</param>
/// <param name="Text">JSON member <c>text</c>.</param>
/// <param name="DateCreateUnix">JSON member <c>date_create_unix</c>.</param>
/// <param name="Mode">JSON member <c>mode</c>.</param>
/// <param name="Recipient">JSON member <c>recipient</c>.</param>
/// <param name="Sender">JSON member <c>sender</c>.</param>
/// <param name="Readed">JSON member <c>readed</c>.</param>
/// <param name="SenderName">JSON member <c>sender_name</c>.</param>
public sealed record ChatItem(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("date_create_unix")] long DateCreateUnix,
    [property: JsonPropertyName("mode")] int Mode,
    [property: JsonPropertyName("recipient")] int Recipient,
    [property: JsonPropertyName("sender")] int Sender,
    [property: JsonPropertyName("readed")] bool Readed,
    [property: JsonPropertyName("sender_name")] string SenderName);
