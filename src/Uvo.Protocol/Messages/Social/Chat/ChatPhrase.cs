using System.Globalization;

namespace Uvo.Protocol.Messages.Social.Chat;

/// <summary>
/// The wire form of a ready-made phrase in a chat text: the mark U+0001 followed by the phrase's id in decimal
/// digits ("\u00013"). No key types the mark and the server removes it from every other text, so typed digits stay
/// typed digits and only a real phrase reads as one.
/// </summary>
public static class ChatPhrase
{
    /// <summary>The first character of a phrase's text.</summary>
    public const char Mark = '\u0001';

    /// <summary>The chat text that sends phrase <paramref name="id"/>.</summary>
    public static string Encode(int id) => Mark + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="text"/> is a phrase's wire form, and which.</summary>
    public static bool TryDecode(string? text, out int id)
    {
        id = 0;
        return text is { Length: > 1 } && text[0] == Mark
            && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>The text with every phrase mark taken out: what a typed text becomes.</summary>
    public static string Unmark(string text) =>
        text.Contains(Mark, StringComparison.Ordinal) ? text.Replace(Mark.ToString(), string.Empty, StringComparison.Ordinal) : text;
}
