/*
 * Turns the server's command line into a UvoServerOptions in two layers. Tokens that match no
 * named option go to ServerConfiguration.Bind, which lays them over the settings files and the
 * environment; the named options that were typed are then written over the result. Create wires
 * this into a root command that passes the options to a callback, while Parse returns them
 * directly and throws on bad input. Both paths end in Options, which must get the same Named
 * instance the command was built with, because parsed values are looked up by option object.
 */
using System.CommandLine;

namespace Uvo.Server.Hosting;

/// <summary>
/// The standalone server's command line: the named options an operator types, bound over the settings files and
/// the environment (<see cref="ServerConfiguration"/>), so a named option given wins over both and one not given
/// leaves them as they are.
/// </summary>
public static class ServerCommandLine
{
    // The options of one command line (an option belongs to the command it was added to).
    private sealed class Named
    {
        /// <summary>
        /// The defaults quoted in these descriptions are help text only. No option carries a
        /// default value, so an option not typed leaves whatever UvoServerOptions or a lower source
        /// holds.
        /// </summary>
        public readonly Option<int> Port = new("--port") { Description = "TCP port for WebSocket and HTTP (0 picks a free one; default 8000)" };
        public readonly Option<string> Data = new("--data") { Description = "Data directory: database, pictures, logs, admin token (default uvo-data)" };
        public readonly Option<int> Bots = new("--bots") { Description = "Bots kept per room at most (default 0)" };
        public readonly Option<string> Bind = new("--bind") { Description = "Address to listen on (default 127.0.0.1)" };
        public readonly Option<int> Capacity = new("--capacity") { Description = "Most players online at once (default 1000)" };
        public readonly Option<string> MinVersion = new("--min-version") { Description = "Lowest accepted client version" };
        public readonly Option<string> StoreLink = new("--store-link") { Description = "Store address sent to clients that are too old" };
        public readonly Option<string> PublicUrl = new("--public-url") { Description = "Base address of pictures as clients reach it" };
        public readonly Option<string> Cluster = new("--cluster")
        {
            Description = "PostgreSQL store, postgres://user@host:port/database or a connection string (default: the UVO_CLUSTER variable, else SQLite under --data)",
        };
        public readonly Option<int> SiloPort = new("--silo-port")
        {
            Description = "With --cluster: the port the other nodes reach this one on (0 picks a free one)",
        };
        public readonly Option<string> SiloAddress = new("--silo-address")
        {
            Description = "With --cluster: the address the other nodes reach this one at (default 127.0.0.1)",
        };
        public readonly Option<string> Cert = new("--cert") { Description = "TLS certificate (.pfx/.p12 or PEM): serve wss:// and https:// only" };
        public readonly Option<string> CertKey = new("--cert-key") { Description = "PEM private key of --cert, when not in the same file" };
        /// <summary>
        /// The variable's name differs from the property's, so ServerConfiguration maps
        /// CERT_PASSWORD to CertificatePassword through its alias table.
        /// </summary>
        public readonly Option<string> CertPassword = new("--cert-password")
        {
            Description = "Password of the .pfx file or of an encrypted PEM key (default: the UVO_CERT_PASSWORD variable)",
        };
        /// <summary>
        /// A bool option may stand without a value, meaning true; "--number-messages false"
        /// switches off what a file or variable switched on.
        /// </summary>
        public readonly Option<bool> NumberMessages = new("--number-messages")
        {
            Description = "Load-test mode: number every message per connection and stamp its send time",
        };
        public readonly Option<string> Settings = new("--settings")
        {
            Description = "A JSON settings file read after appsettings.json (its \"Uvo\" section binds the options, as UVO_* variables and --Name value do)",
        };
    }

    /// <summary>The root command: binds the options from <paramref name="sources"/> and the arguments, then calls <paramref name="run"/>; exit 2 on a bad setting.</summary>
    public static RootCommand Create(ServerConfiguration sources, Func<UvoServerOptions, CancellationToken, Task<int>> run) =>
        Create(sources, run, new Named());

    private static RootCommand Create(ServerConfiguration sources, Func<UvoServerOptions, CancellationToken, Task<int>> run, Named n)
    {
        // A new named option needs a field in Named, an entry here and, if it sets a property, a
        // Take line in Options. Without the entry its token counts as unmatched and is bound by
        // property name instead.
        var root = new RootCommand("Uvo reference game server")
        {
            n.Port, n.Data, n.Cluster, n.SiloPort, n.SiloAddress, n.Bots, n.Bind, n.Capacity, n.MinVersion, n.StoreLink, n.PublicUrl, n.Cert, n.CertKey, n.CertPassword,
            n.NumberMessages, n.Settings,
        };
        // Any other option is a setting of its own name (--Game:MaxTurnTime 15), checked when bound.
        root.TreatUnmatchedTokensAsErrors = false;
        root.SetAction(async (parse, cancellationToken) =>
        {
            UvoServerOptions options;
            try
            {
                options = Options(parse, sources, n);
            }
            catch (ArgumentException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
            // Kept outside the try, so exit code 2 covers only failures to bind; an
            // ArgumentException from run itself propagates.
            return await run(options, cancellationToken).ConfigureAwait(false);
        });
        return root;
    }

    /// <summary>The options <paramref name="args"/> give over <paramref name="sources"/>; a bad setting is an <see cref="ArgumentException"/>.</summary>
    public static UvoServerOptions Parse(IReadOnlyList<string> args, ServerConfiguration sources)
    {
        var named = new Named();
        // The callback is a placeholder: parsing does not invoke the command's action, so nothing
        // runs.
        var parse = Create(sources, (_, _) => Task.FromResult(0), named).Parse(args.ToArray());
        // Catches what the parser rejects, such as "--port abc"; unknown names are not among these
        // errors and surface from Bind instead.
        if (parse.Errors.Count > 0)
            throw new ArgumentException(string.Join(" ", parse.Errors.Select(e => e.Message)));
        return Options(parse, sources, named);
    }

    /// <summary>
    /// Ranges are not checked here; UvoServerHost.StartAsync validates the finished options.
    /// </summary>
    private static UvoServerOptions Options(ParseResult parse, ServerConfiguration sources, Named n)
    {
        // Must come first, as the Take calls overwrite its result. With UVO_PORT=9000, "--Port
        // 9100" and "--port 0", Bind yields 9100 (names are case-sensitive to the parser, so
        // --Port is unmatched) and Take then sets 0.
        var options = sources.Bind(parse.UnmatchedTokens, parse.GetValue(n.Settings));
        void Take<T>(Option<T> option, Action<T> set)
        {
            // The result is null when the option is absent and implicit when the parser supplied
            // it. Without this test an untyped --port would read as 0 and erase the configured
            // port, whereas a typed 0 must count.
            if (parse.GetResult(option) is { Implicit: false })
                set(parse.GetValue(option)!);
        }
        Take(n.Port, v => options.Port = v);
        Take(n.Data, v => options.DataDirectory = v);
        Take(n.Cluster, v => options.Cluster = v);
        Take(n.SiloPort, v => options.SiloPort = v);
        Take(n.SiloAddress, v => options.SiloAddress = v);
        // The short name exists only on the command line; a file or variable uses the property's
        // name, so UVO_BOTSPERROOM sets this and UVO_BOTS is ignored.
        Take(n.Bots, v => options.BotsPerRoom = v);
        Take(n.Bind, v => options.BindAddress = v);
        Take(n.Capacity, v => options.Capacity = v);
        Take(n.MinVersion, v => options.MinimumClientVersion = v);
        Take(n.StoreLink, v => options.StoreLink = v);
        Take(n.PublicUrl, v => options.PublicBaseUrl = v);
        Take(n.Cert, v => options.CertificatePath = v);
        Take(n.CertKey, v => options.CertificateKeyPath = v);
        Take(n.CertPassword, v => options.CertificatePassword = v);
        Take(n.NumberMessages, v => options.NumberMessages = v);
        return options;
    }
}
