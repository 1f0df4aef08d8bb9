using Microsoft.Extensions.Logging;
using Uvo.Server.Data;
using Uvo.Server.Logging;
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
        var log = loggers.CreateLogger("ServerContext");
        Database = options.Cluster.Length > 0
            ? Database.Postgres(ClusterStore.ToConnectionString(options.Cluster), loggers.CreateLogger("Database"), shared: true)
            : new Database(Path.Combine(options.DataDirectory, DatabaseFile), time, loggers.CreateLogger("Database"), EarlierRun(options.DataDirectory));
        log.LogInformation("ServerContext: keeping the data in the {BackEnd} database {Location}", Database.BackEnd, Database.Location);
        try
        {
            Accounts = new AccountStore(Database, time);
            Lobby = new LobbyStore(Database, time, options.Commission);
            Ledger = new ChipLedger(Database);
            Ledger.Settled += Metrics.GamePlayed;
            // In a cluster the other nodes may still be playing: each table gives its cut game's stakes back
            // when its grain starts again, not the whole store at once.
            if (options.Cluster.Length == 0)
                ReturnUnfinishedStakes(log);
            else
                Cluster.ClusterSetup.EnsureTables(Database);
        }
        catch
        {
            Database.Dispose();
            Metrics.Dispose();
            throw;
        }
        Pictures = new PictureStore(options.DataDirectory);
        Hasher = new PasswordHasher(options.PasswordIterations);
        Sessions = new SessionRegistry();
        Reach = new LocalReach(Sessions);
        Operator = new LocalOperatorState(Settings);
        Logins = new LoginGuard(options.Login, time);
        ClientTexts = new ClientTextLog(options.ClientLogs, time);
    }

    /// <summary>Name of the database file in the data directory.</summary>
    public const string DatabaseFile = "uvo.db";

    /// <summary>Whether the folder is missing or holds nothing but what this server puts there.</summary>
    internal static bool IsOwnFolder(string folder)
    {
        if (!Directory.Exists(folder))
            return true;
        string[] own =
        [
            DatabaseFile, DatabaseFile + "-wal", DatabaseFile + "-shm", DatabaseFile + "-journal", Admin.AdminToken.FileName,
            Uvo.Server.Lobby.UploadService.FolderName, Data.Database.BackupFolder, PictureStore.FolderName,
        ];
        return Directory.EnumerateFileSystemEntries(folder).All(entry => own.Contains(Path.GetFileName(entry)));
    }

    /// <summary>Whether the folder holds what every run leaves behind (the admin token, uploads, backups).</summary>
    private static bool EarlierRun(string folder) =>
        File.Exists(Path.Combine(folder, Admin.AdminToken.FileName))
        || Directory.Exists(Path.Combine(folder, Uvo.Server.Lobby.UploadService.FolderName))
        || Directory.Exists(Path.Combine(folder, Data.Database.BackupFolder));

    private void ReturnUnfinishedStakes(ILogger log)
    {
        foreach (var table in Ledger.ReturnUnfinishedStakes().GroupBy(s => s.TableId))
        {
            log.LogWarning("ServerContext: gave back the stakes of {Count} players at table {TableId} ({Chips} chips), left by a game the last run did not finish",
                table.Count(), table.Key, table.Sum(s => s.Amount));
        }
    }

    /// <summary>Start-up settings.</summary>
    public UvoServerOptions Options { get; }

    /// <summary>The instance's measurements, for /metrics.</summary>
    public ServerMetrics Metrics { get; } = new();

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
    /// <summary>Pushes to players wherever they are connected; a cluster node puts its own in place before it serves.</summary>
    public IPlayerReach Reach { get; set; }
    /// <summary>The switches and player counts of the whole server; a cluster node puts its own in place before it serves.</summary>
    public IOperatorState Operator { get; set; }

    /// <summary>Players logged in: here, and in a cluster on the other nodes as they last told.</summary>
    public int OnlineCount => Sessions.OnlineCount + Operator.OnlineElsewhere;

    /// <summary>How many may be logged in here: the capacity less the players of the cluster's other nodes.</summary>
    public int CapacityHere => Math.Max(0, Settings.Capacity - Operator.OnlineElsewhere);

    /// <summary>Limits on password checks and account creation.</summary>
    public LoginGuard Logins { get; }
    /// <summary>Bounds of client-supplied text in the log.</summary>
    public ClientTextLog ClientTexts { get; }

    /// <summary>Base address of HTTP downloads, such as http://127.0.0.1:8000; set once the server is bound.</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>Now, as Unix seconds.</summary>
    public long UnixNow => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Absolute address of an avatar.</summary>
    public string AvatarUrl(int number) => $"{PublicBaseUrl}/pictures/{PictureStore.AvatarPath(Math.Clamp(number, 1, PictureStore.AvatarCount))}";
}
