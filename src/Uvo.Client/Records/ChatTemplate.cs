namespace Uvo.Client.Records;

/// <summary>A ready-made chat phrase in both languages.</summary>
public sealed class ChatTemplate
{
    /// <summary>The phrase with id <paramref name="id"/>.</summary>
    public ChatTemplate(int id)
    {
        this.id = id;
    }

    /// <summary>Template id.</summary>
    public int id { get; }

    /// <summary>English text; empty by default.</summary>
    public string eng { get; set; } = string.Empty;

    /// <summary>Russian text; empty by default.</summary>
    public string rus { get; set; } = string.Empty;
}
