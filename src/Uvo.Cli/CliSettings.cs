using System.Text.Json;
using Uvo.Client.Core;
using Uvo.Client.Localization;

namespace Uvo.Cli;

/// <summary>The options every command shares: where the server is, the account, and the session's files.</summary>
public sealed record CliSettings
{
    private static readonly JsonSerializerOptions ConfigReading = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The game server's host; none keeps the configuration's.</summary>
    public string? Host { get; init; }

    /// <summary>The game server's port; none keeps the configuration's.</summary>
    public int? Port { get; init; }

    /// <summary>Speak to the server over TLS (<c>wss://</c>, <c>https://</c>) whatever the configuration says.</summary>
    public bool Secure { get; init; }

    /// <summary>The account's e-mail.</summary>
    public string Email { get; init; } = string.Empty;

    /// <summary>The account's password.</summary>
    public string Password { get; init; } = string.Empty;

    /// <summary>A configuration JSON file; none reads the shipped configuration.</summary>
    public string? ConfigFile { get; init; }

    /// <summary>The data folder; none uses the system's folder for Uvo.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Whether every message sent and received is written to the log (passwords removed).</summary>
    public bool Trace { get; init; }

    /// <summary>The language: "english" or "russian".</summary>
    public string Language { get; init; } = "english";

    /// <summary>The configuration for one session: the file's values (or the shipped ones) with the host, port and TLS switch given.</summary>
    public Config LoadConfig(Client.Util.Log log)
    {
        Config config;
        if (ConfigFile is null)
        {
            config = ConfigAsset.BesideExecutable(log).instance;
        }
        else
        {
            config = JsonSerializer.Deserialize<Config>(File.ReadAllText(ConfigFile), ConfigReading)
                ?? throw new InvalidDataException("the configuration file " + ConfigFile + " holds no configuration");
        }
        if (Host is not null)
            config.host = Host;
        if (Port is { } port)
            config.port = port;
        if (Secure)
            config.secure = true;
        return config;
    }

    /// <summary>The language named by <see cref="Language"/>.</summary>
    public Language ParsedLanguage() =>
        LanguageNames.TryParse(Language, out var language)
            ? language
            : throw new ArgumentException("--lang must be english or russian, not " + Language);

    /// <summary>The e-mail of load session <paramref name="n"/>: "+n" before the "@".</summary>
    public static string NumberedEmail(string email, int n)
    {
        int at = email.IndexOf('@');
        return at < 0 ? email + "+" + n : email[..at] + "+" + n + email[at..];
    }
}
