using Microsoft.Extensions.Logging;
using Uvo.Server.Data;
using Uvo.Server.Net;
using Uvo.Server.Pictures;
using Uvo.Server.Security;

namespace Uvo.Server.Hosting;

/// <summary>The long-lived objects of one server instance, made once by the host.</summary>
public sealed class ServerContext
{
    /// <summary>Wires the instance's objects over its data directory.</summary>
    public ServerContext(UvoServerOptions options, TimeProvider time, ILoggerFactory loggers)
    {
        Options = options;
        Time = time;
        Loggers = loggers;
        Settings = new ServerSettings(options);
        Database = new Database(Path.Combine(options.DataDirectory, "uvo.db"));
        Accounts = new AccountStore(Database, time);
        Lobby = new LobbyStore(Database, time, options.Commission);
        Ledger = new ChipLedger(Database);
        Pictures = new PictureStore(options.DataDirectory);
        Hasher = new PasswordHasher(options.PasswordIterations);
        Sessions = new SessionRegistry();
        Logins = new LoginGuard(options.Login, time);
    }

    /// <summary>Start-up settings.</summary>
    public UvoServerOptions Options { get; }
    /// <summary>The clock.</summary>
    public TimeProvider Time { get; }
    /// <summary>Loggers.</summary>
    public ILoggerFactory Loggers { get; }
    /// <summary>Settings changed at run time.</summary>
    public ServerSettings Settings { get; }
    /// <summary>The database.</summary>
    public Database Database { get; }
    /// <summary>Accounts.</summary>
    public AccountStore Accounts { get; }
    /// <summary>Rooms and tables.</summary>
    public LobbyStore Lobby { get; }
    /// <summary>Chip movements.</summary>
    public ChipLedger Ledger { get; }
    /// <summary>Served pictures.</summary>
    public PictureStore Pictures { get; }
    /// <summary>Password hashing.</summary>
    public PasswordHasher Hasher { get; }
    /// <summary>Logged-in connections.</summary>
    public SessionRegistry Sessions { get; }
    /// <summary>Limits on password checks and account creation.</summary>
    public LoginGuard Logins { get; }

    /// <summary>Base address of HTTP downloads, such as http://127.0.0.1:8000; set once the server is bound.</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>Now, as Unix seconds.</summary>
    public long UnixNow => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Absolute address of an avatar.</summary>
    public string AvatarUrl(int number) => $"{PublicBaseUrl}/pictures/{PictureStore.AvatarPath(Math.Clamp(number, 1, PictureStore.AvatarCount))}";
}
