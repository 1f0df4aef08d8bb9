using System.Text.Json;
using Uvo.Client.Util;

namespace Uvo.Client.Infrastructure;

/// <summary>
/// The shipped configuration asset, <c>Config.json</c> beside the executable, read on first use. Without a
/// readable asset the session runs on the defaults of a new <see cref="Config"/> and the error is logged once.
/// </summary>
public sealed class ConfigAsset
{
    /// <summary>The asset's file name.</summary>
    public const string FileName = "Config.json";

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    private readonly string _path;
    private readonly Log _log;
    private Config? _instance;

    /// <summary>The asset in <paramref name="directory"/> (normally the executable's folder).</summary>
    public ConfigAsset(string directory, Log log)
    {
        _path = Path.Combine(directory, FileName);
        _log = log;
    }

    /// <summary>The asset beside the running executable.</summary>
    public static ConfigAsset BesideExecutable(Log log) => new(AppContext.BaseDirectory, log);

    /// <summary>The session's configuration record, loaded on first use; later uses return the same record.</summary>
    public Config instance => _instance ??= Load();

    private Config Load()
    {
        Config? loaded = null;
        if (File.Exists(_path))
        {
            try
            {
                loaded = JsonSerializer.Deserialize<Config>(File.ReadAllText(_path), ReadOptions);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                _log.Error("Config: cannot read " + FileName + ": " + ex.Message);
            }
        }
        if (loaded is not null)
            return loaded;
        _log.Error("Config: loaded instance from resources is null, created instance");
        return new Config();
    }
}
