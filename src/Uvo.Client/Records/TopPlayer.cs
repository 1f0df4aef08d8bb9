using System.Diagnostics.CodeAnalysis;

namespace Uvo.Client.Records;

/// <summary>An entry of the leader board.</summary>
public sealed class TopPlayer
{
    private readonly Action<string>? _preload;
    private string _link = string.Empty;

    /// <summary>
    /// An entry at place <paramref name="number"/>. <paramref name="preload"/>, when given, starts loading the avatar
    /// picture into the picture cache whenever <see cref="link"/> is set.
    /// </summary>
    public TopPlayer(int number, string? username, long chips, int id, Action<string>? preload = null)
    {
        this.number = number;
        this.username = username ?? string.Empty;
        this.chips = chips;
        this.id = id;
        _preload = preload;
    }

    /// <summary>Place on the board, from 1.</summary>
    public int number { get; set; }

    /// <summary>Name.</summary>
    public string username { get; set; }

    /// <summary>Chips.</summary>
    public long chips { get; set; }

    /// <summary>Account id.</summary>
    public int id { get; set; }

    /// <summary>Address of the avatar picture; setting it starts loading the picture so the board can show it later.</summary>
    [AllowNull]
    public string link
    {
        get => _link;
        set
        {
            _link = value ?? string.Empty;
            if (_link.Length > 0)
                _preload?.Invoke(_link);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"[TopPlayer: number:{number}, name:{username}, chips:{chips}, id:{id}]";
}
