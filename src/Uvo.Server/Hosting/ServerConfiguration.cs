using System.Collections;
using Microsoft.Extensions.Configuration;

namespace Uvo.Server.Hosting;

/// <summary>
/// Where the settings of the standalone server come from, lowest first: the <c>Uvo</c> section of
/// <c>appsettings.json</c> (beside the program, then in the working folder, then the file <c>--settings</c> names),
/// environment variables starting with <c>UVO_</c> (<c>UVO_PORT</c>, <c>UVO_GAME__MAXTURNTIME</c>: a double
/// underscore for each level), then the command line: the named options (<c>--port</c>, <c>--data</c>, ...) and any
/// other property as <c>--Section:Name value</c> or <c>--Name=value</c>. Each source overrides the ones before it;
/// all of them bind one <see cref="UvoServerOptions"/>.
/// </summary>
public sealed class ServerConfiguration
{
    /// <summary>The options' section in a settings file.</summary>
    public const string SectionName = "Uvo";

    /// <summary>The prefix of the environment variables read.</summary>
    public const string EnvironmentPrefix = "UVO_";

    // Variables the server read before the options were bound, under names of their own.
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["CERT_PASSWORD"] = nameof(UvoServerOptions.CertificatePassword),
    };

    /// <summary>Settings files read in order, the later winning; a missing file is skipped.</summary>
    public IReadOnlyList<string> SettingsFiles { get; init; } = [];

    /// <summary>The environment variables.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();

    /// <summary>The process's own sources: <c>appsettings.json</c> beside the program and in the working folder, and its environment.</summary>
    public static ServerConfiguration FromProcess()
    {
        var files = new List<string> { Path.Combine(AppContext.BaseDirectory, "appsettings.json") };
        string local = Path.GetFullPath("appsettings.json");
        if (!string.Equals(local, Path.GetFullPath(files[0]), StringComparison.Ordinal))
            files.Add(local);
        var environment = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in System.Environment.GetEnvironmentVariables())
            environment[(string)entry.Key] = (string?)entry.Value;
        return new ServerConfiguration { SettingsFiles = files, Environment = environment };
    }

    /// <summary>
    /// Fresh options bound from the files, the environment, then <paramref name="extraFile"/> and the command-line
    /// tokens <paramref name="commandLine"/> (<c>--Name value</c> pairs). A value that does not convert, or a name in
    /// a file or on the command line that no option has, is an <see cref="ArgumentException"/>; an environment variable
    /// no option has is left alone (the prefix is shared with other tools).
    /// </summary>
    public UvoServerOptions Bind(IReadOnlyList<string> commandLine, string? extraFile = null)
    {
        var options = new UvoServerOptions();
        var files = SettingsFiles.ToList();
        if (!string.IsNullOrEmpty(extraFile))
        {
            if (!File.Exists(extraFile))
                throw new ArgumentException("The settings file " + extraFile + " does not exist.");
            files.Add(extraFile);
        }
        foreach (var file in files.Where(File.Exists))
        {
            var section = Load(b => b.AddJsonFile(Path.GetFullPath(file), optional: false, reloadOnChange: false), file).GetSection(SectionName);
            Apply(section, options, strict: true, file);
        }
        var variables = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in Environment)
        {
            if (!name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase) || name.Length == EnvironmentPrefix.Length)
                continue;
            string key = name[EnvironmentPrefix.Length..];
            variables[(Aliases.GetValueOrDefault(key) ?? key).Replace("__", ":", StringComparison.Ordinal)] = value;
        }
        Apply(Load(b => b.AddInMemoryCollection(variables), "the environment"), options, strict: false, "the environment");
        if (commandLine.Count > 0)
        {
            for (int i = 0; i < commandLine.Count; i++)
            {
                string token = commandLine[i];
                if (!token.StartsWith("--", StringComparison.Ordinal) || token.Length == 2)
                    throw new ArgumentException("Unrecognised command-line argument " + token + ".");
                if (!token.Contains('=', StringComparison.Ordinal) && ++i == commandLine.Count)
                    throw new ArgumentException("The setting " + token + " needs a value.");
            }
            Apply(Load(b => b.AddCommandLine(commandLine.ToArray()), "the command line"), options, strict: true, "the command line");
        }
        return options;
    }

    private static IConfiguration Load(Action<IConfigurationBuilder> add, string source)
    {
        var builder = new ConfigurationBuilder();
        add(builder);
        try
        {
            return builder.Build();
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException)
        {
            throw new ArgumentException("Cannot read " + source + ": " + ex.Message, ex);
        }
    }

    private static void Apply(IConfiguration source, UvoServerOptions options, bool strict, string where)
    {
        // The certificate object is an embedding host's; from text it is CertificatePath.
        if (source.GetSection(nameof(UvoServerOptions.Certificate)).Exists())
            throw new ArgumentException("Certificate cannot be set in " + where + "; set CertificatePath.");
        try
        {
            source.Bind(options, o => o.ErrorOnUnknownConfiguration = strict);
        }
        catch (InvalidOperationException ex)
        {
            throw new ArgumentException("Invalid setting in " + where + ": " + ex.Message, ex);
        }
    }
}
