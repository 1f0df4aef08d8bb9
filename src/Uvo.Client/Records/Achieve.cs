using System.Diagnostics.CodeAnalysis;

namespace Uvo.Client.Records;

/// <summary>An achievement or bonus of the server's catalogue, with its reward.</summary>
public sealed class Achieve
{
    private readonly Action<string>? _preload;
    private string _appImageLink = string.Empty;

    /// <summary>
    /// The entry with id <paramref name="id"/>. <paramref name="preload"/>, when given, starts loading a picture into the
    /// picture cache whenever <see cref="appImageLink"/> is set.
    /// </summary>
    public Achieve(int id, Action<string>? preload = null)
    {
        this.id = id;
        _preload = preload;
    }

    /// <summary>Address of the badge picture; empty by default.</summary>
    public string link { get; set; } = string.Empty;

    /// <summary>Address of an application's picture; setting it starts loading that picture.</summary>
    [AllowNull]
    public string appImageLink
    {
        get => _appImageLink;
        set
        {
            _appImageLink = value ?? string.Empty;
            if (_appImageLink.Length > 0)
                _preload?.Invoke(_appImageLink);
        }
    }

    /// <summary>Entry id.</summary>
    public int id { get; }

    /// <summary>Reward in chips.</summary>
    public long chips { get; set; }

    /// <summary>Reward in uvoks.</summary>
    public long uvoks { get; set; }

    /// <summary>Description in Russian.</summary>
    public string descriptionRus { get; set; } = string.Empty;

    /// <summary>Description in English.</summary>
    public string descriptionEng { get; set; } = string.Empty;

    /// <summary>What the entry is for.</summary>
    public AchieveType type { get; set; }

    /// <summary>Store or site address to open for this bonus.</summary>
    public string googlePlayLink { get; set; } = string.Empty;

    /// <summary>App Store address of an advertised application.</summary>
    public string appStoreLink { get; set; } = string.Empty;

    /// <summary>Package name of an advertised Android application.</summary>
    public string androidId { get; set; } = string.Empty;

    /// <summary>The type named by the payload: "SITE", "APP" or "BONUS" in any letter case; anything else is an achievement.</summary>
    public static AchieveType ParseType(string? text) => (text ?? string.Empty).ToUpperInvariant() switch
    {
        "SITE" => AchieveType.site,
        "APP" => AchieveType.app,
        "BONUS" => AchieveType.bonus,
        _ => AchieveType.achieve,
    };

    /// <inheritdoc />
    public override string ToString() => $"[Achieve: id:{id}, type:{type}, chips:{chips}, uvoks:{uvoks}]";
}
