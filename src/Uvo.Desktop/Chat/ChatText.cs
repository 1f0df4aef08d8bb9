using Uvo.Client.Social;
using Uvo.Protocol.Messages.Social.Chat;

namespace Uvo.Desktop.Chat;

/// <summary>
/// How a chat text reads on this screen: a ready-made phrase travels in its own wire form (<see cref="ChatPhrase"/>)
/// and is shown in the reader's own language; any other text, digits included, is shown as it was written.
/// </summary>
public static class ChatText
{
    /// <summary>The text to show for a message's <paramref name="text"/>.</summary>
    public static string Display(ChatManager chat, string text)
    {
        ArgumentNullException.ThrowIfNull(chat);
        if (!ChatPhrase.TryDecode(text, out int id))
            return text ?? string.Empty;
        string phrase = chat.GetTextFromTemplate(id);
        // Phrases not yet received: the number is better than the control mark.
        return phrase.Length > 0 ? phrase : text[1..];
    }
}
