using System.Text;
using Uvo.Client.Core;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Tests.EndToEnd;
using Uvo.Client.Tests.Faults;

namespace Uvo.Client.Tests.Security;

/// <summary>
/// After a desktop session has logged in, remembered its password, loaded pictures and uploaded its log, the
/// password is in no file the client or the server wrote, in no form a reader could undo at a glance, and the
/// credential files are the owner's alone.
/// </summary>
[Collection(Uvo.Client.Tests.Faults.AloneCollection.Name)]
public sealed class SecretsTest : IClassFixture<ReferenceServer>
{
    private const string Password = "Zq-Secret-Pw-9041";
    private readonly ReferenceServer _server;

    public SecretsTest(ReferenceServer server)
    {
        _server = server;
    }

    private static IEnumerable<byte[]> Forms(string secret)
    {
        yield return Encoding.UTF8.GetBytes(secret);
        yield return Encoding.Unicode.GetBytes(secret);
        yield return Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(secret)));
        yield return Encoding.ASCII.GetBytes(Convert.ToHexString(Encoding.UTF8.GetBytes(secret)));
        yield return Encoding.ASCII.GetBytes(Convert.ToHexString(Encoding.UTF8.GetBytes(secret)).ToLowerInvariant());
    }

    private static List<string> FilesHolding(string folder, string secret)
    {
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (IOException)
            {
                continue;
            }
            if (Forms(secret).Any(form => bytes.AsSpan().IndexOf(form) >= 0))
                found.Add(file);
        }
        return found;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ThePassword_IsInNoFileOfTheClientOrTheServer(bool encrypt)
    {
        using var folder = new TempFolder();
        using var config = new TempFolder();
        string email = _server.NewEmail();
        using (var session = new DesktopSession(_server, folder.Path, encrypt, config.Path))
        {
            await session.LogIn(_server, email, Password);
            Assert.Equal(Password, session.Client.credentials.Load(CoreManager.PasswordKey));

            // A picture into the cache, then the server asks for the log file.
            var avatar = session.Client.assetManager.GetAssetSpriteLink(session.Client.coreManager.profile.avatar)!;
            session.Client.assetManager.Load(session.Client.coreManager.profile.avatar);
            await session.RunUntil(_server, () => avatar.sprite is not null && File.Exists(avatar.path), "the avatar in the cache");
            string uploads = Path.Combine(_server.DataDirectory, "uploaded-logs");
            int before = Directory.Exists(uploads) ? Directory.GetFiles(uploads).Length : 0;
            var answer = await _server.AdminAsync("request-log", new { user_id = session.Client.coreManager.profile.id });
            Assert.True(answer.GetProperty("ok").GetBoolean());
            await session.RunUntil(_server, () => Directory.Exists(uploads) && Directory.GetFiles(uploads).Length > before, "the uploaded log");
            // The session's own records of the exchange: a reconnection sends the password again.
            session.Client.clientManager.SimulateDisconnect();
            int reconnects = 0;
            session.Client.coreManager.onReconnect += () => reconnects++;
            await session.RunUntil(_server, () => reconnects == 1, "the reconnection");
            Assert.DoesNotContain(session.Sink.Lines, l => l.Message.Contains(Password, StringComparison.Ordinal));
        }

        // The scan itself finds a password written in any of the forms it looks for.
        using (var planted = new TempFolder())
        {
            File.WriteAllText(planted.File("plain.txt"), "x" + Password + "y");
            File.WriteAllText(planted.File("b64.txt"), Convert.ToBase64String(Encoding.UTF8.GetBytes(Password)));
            Assert.Equal(2, FilesHolding(planted.Path, Password).Count);
        }
        Assert.Empty(FilesHolding(folder.Path, Password));
        Assert.Empty(FilesHolding(_server.DataDirectory, Password));
        Assert.True(File.Exists(Path.Combine(folder.Path, "Logs", Directory.GetFiles(Path.Combine(folder.Path, "Logs")).Select(Path.GetFileName).First()!)));

        // The remembered password is readable by the next run, from files only the owner can open; the file
        // store's key is not in the data folder.
        var store = DesktopCredentialStore.Create(new DesktopDataDirectory(folder.Path), new global::Uvo.Client.Util.Log(), config.Path);
        Assert.Equal(Password, store.Load(CoreManager.PasswordKey));
        if (!OperatingSystem.IsWindows() && store is FileCredentialStore files)
        {
            Assert.Equal([FileCredentialStore.SecretsFileName],
                Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(f => f!.StartsWith("credentials", StringComparison.Ordinal)));
            Assert.StartsWith(config.Path, files.KeyPath);
            foreach (string file in new[] { files.KeyPath, Path.Combine(folder.Path, FileCredentialStore.SecretsFileName) })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            foreach (string dir in new[] { folder.Path, Path.Combine(folder.Path, "Logs"), config.Path })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
            foreach (string log in Directory.GetFiles(Path.Combine(folder.Path, "Logs")))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));
        }
    }
}
