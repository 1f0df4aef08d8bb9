namespace Uvo.Client.Records;

/// <summary>One chat message of any of the four conversations.</summary>
public sealed class ChatMessage
{
    /// <summary>Common chat of all players.</summary>
    public const int ModeCommon = 1;

    /// <summary>Chat of the current table.</summary>
    public const int ModeTable = 2;

    /// <summary>Conversation with the administrators.</summary>
    public const int ModeAdmin = 3;

    /// <summary>Personal conversation between two users.</summary>
    public const int ModePersonal = 4;

    /// <summary>An empty message.</summary>
    public ChatMessage()
    {
    }

    /// <summary>A message with a text only (to send).</summary>
    public ChatMessage(string? text)
    {
        this.text = text ?? string.Empty;
    }

    /// <summary>The server's message number; larger is newer, negative is always taken as new in the common and table lists.</summary>
    public int id { get; set; }

    /// <summary>User id of the author.</summary>
    public int sender { get; set; }

    /// <summary>The table id for a table message, the other user's id for a personal one, 0 otherwise.</summary>
    public int recipient { get; set; }

    /// <summary>The text; empty by default.</summary>
    public string text { get; set; } = string.Empty;

    /// <summary>Unix seconds of creation, used for ordering.</summary>
    public long date { get; set; }

    /// <summary>Whether the recipient has read a personal message.</summary>
    public bool readed { get; set; }

    /// <summary>The kind of conversation: 1 common, 2 table, 3 administrators, 4 personal.</summary>
    public int mode { get; set; }

    /// <summary>The author's display name; empty by default.</summary>
    public string userFromName { get; set; } = string.Empty;

    /// <summary>Unix seconds of creation, used to tell fresh messages.</summary>
    public long dateCreate { get; set; }

    /// <inheritdoc />
    public override string ToString() => $"[ChatMessage: id:{id}, mode:{mode}, sender:{sender}, recipient:{recipient}, text:{text}]";
}
