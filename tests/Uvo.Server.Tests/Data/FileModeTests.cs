using Microsoft.Data.Sqlite;
using Uvo.Server.Hosting;
using Uvo.Server.Tests.Support;

namespace Uvo.Server.Tests.Data;

/// <summary>What the server keeps at rest is readable by its own user only.</summary>
public sealed class FileModeTests : IAsyncLifetime
{
    private const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Open = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private readonly FakeTableServerFixture _server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync() => _server.DisposeAsync();

    private static UnixFileMode Mode(string path) => File.GetUnixFileMode(path);

    /// <summary>
    /// A connection that keeps the database's -wal and -shm in place while the test looks at them: the last
    /// connection to close removes them, and other tests in this process clear the connection pools.
    /// </summary>
    private SqliteConnection HoldWal()
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(_server.DataDirectory, "uvo.db")};Pooling=False");
        connection.Open();
        Uvo.Server.Data.Database.Execute(connection, null, "UPDATE house SET takings = takings WHERE id = 1;");
        return connection;
    }

    [UnixFact]
    public async Task TheDataFolder_Database_Token_Uploads_AndBackups_AreOwnerOnly_EvenWhenAnEarlierRunLeftThemOpen()
    {
        // An earlier release made everything world-readable: 0755 folders, 0644 files, and a schema one step behind.
        Directory.CreateDirectory(_server.DataDirectory, Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        await _server.StartAsync();
        var db = Path.Combine(_server.DataDirectory, "uvo.db");
        await _server.Host.DisposeAsync();
        SqliteConnection.ClearAllPools();
        using (var connection = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            connection.Open();
            Uvo.Server.Data.Database.Execute(connection, null, "DROP TABLE table_stakes; PRAGMA user_version = 2;");
        }
        File.SetUnixFileMode(db, Open);
        File.SetUnixFileMode(Path.Combine(_server.DataDirectory, "admin-token.txt"), Open);
        File.SetUnixFileMode(_server.DataDirectory, Open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        await _server.StartAsync();
        await using var player = await Player.LoginAsync(_server);
        await _server.RequestLogAsync(player);
        await player.UploadAsync("secret things");
        await player.HandledAsync();

        using var held = HoldWal();
        string uploads = Path.Combine(_server.DataDirectory, "uploaded-logs");
        string backups = Path.Combine(_server.DataDirectory, "backups");
        Assert.Equal(Folder, Mode(_server.DataDirectory));
        Assert.Equal(Folder, Mode(uploads));
        Assert.Equal(Folder, Mode(backups));
        var files = new[] { db, db + "-wal", db + "-shm", Path.Combine(_server.DataDirectory, "admin-token.txt") }
            .Concat(Directory.GetFiles(uploads)).Concat(Directory.GetFiles(backups)).ToList();
        Assert.Equal(6, files.Count);
        Assert.All(files, f => Assert.True(Mode(f) == Private, $"{f} is {Mode(f)}"));
    }

    [UnixFact]
    public async Task ASharedFolderGivenAsDataFolder_KeepsItsMode_WhileTheServersFilesInItArePrivate()
    {
        var shared = Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(_server.DataDirectory, shared);
        File.WriteAllText(Path.Combine(_server.DataDirectory, "someone-elses.txt"), "x");

        await _server.StartAsync();
        await _server.RestartAsync();
        using var held = HoldWal();

        Assert.Equal(shared, Mode(_server.DataDirectory));
        foreach (var name in new[] { "uvo.db", "uvo.db-wal", "uvo.db-shm", "admin-token.txt" })
            Assert.Equal(Private, Mode(Path.Combine(_server.DataDirectory, name)));
    }

    [UnixFact]
    public async Task ANewWorld_IsOwnerOnlyFromTheStart()
    {
        await _server.StartAsync();
        using var held = HoldWal();
        Assert.Equal(Folder, Mode(_server.DataDirectory));
        foreach (var name in new[] { "uvo.db", "uvo.db-wal", "uvo.db-shm", "admin-token.txt" })
            Assert.Equal(Private, Mode(Path.Combine(_server.DataDirectory, name)));
    }
}
