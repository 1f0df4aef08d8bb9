using System.Text;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Platform.Desktop;

public class CredentialStoreTest
{
    private const string Secret = "pässwörd-Secret-42";

    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode FolderMode = FileMode | UnixFileMode.UserExecute;

    [Fact]
    public void FileStore_KeepsTheSecretEncrypted_AndItsKeyOwnerOnlyOutsideTheDataFolder()
    {
        using var data = new TempFolder();
        using var config = new TempFolder();
        string keyFolder = Path.Combine(config.Path, "uvo");
        var store = new FileCredentialStore(data.Path, keyFolder, new Log());
        store.Save("password", Secret);

        Assert.Equal(Secret, new FileCredentialStore(data.Path, keyFolder, new Log()).Load("password"));
        Assert.Equal([FileCredentialStore.SecretsFileName], Directory.GetFiles(data.Path).Select(Path.GetFileName));
        Assert.Equal([store.KeyPath], Directory.GetFiles(keyFolder));
        foreach (var file in Directory.GetFiles(data.Path).Concat(Directory.GetFiles(keyFolder)))
        {
            byte[] bytes = File.ReadAllBytes(file);
            Assert.DoesNotContain("Secret-42", Encoding.UTF8.GetString(bytes));
            Assert.DoesNotContain("Secret-42", Encoding.Latin1.GetString(bytes));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(FileMode, File.GetUnixFileMode(file));
        }
        if (!OperatingSystem.IsWindows())
            Assert.Equal(FolderMode, File.GetUnixFileMode(keyFolder));

        // The data folder copied elsewhere, or read by someone without the key, gives nothing.
        using var copy = new TempFolder();
        File.Copy(data.File(FileCredentialStore.SecretsFileName), copy.File(FileCredentialStore.SecretsFileName));
        Assert.Null(new FileCredentialStore(copy.Path, keyFolder, new Log()).Load("password"));
        Assert.NotEqual(store.KeyPath, FileCredentialStore.KeyPathFor(copy.Path, keyFolder));

        store.Delete("password");
        Assert.Null(store.Load("password"));
    }

    [Fact]
    public void FileStore_MovesAKeyLeftBesideTheSecrets_SoTheRememberedPasswordIsKept()
    {
        using var data = new TempFolder();
        using var config = new TempFolder();
        var sink = new MemoryLogSink();
        // The layout of earlier versions: the key beside the secrets, with a group- and world-readable data folder.
        var earlier = new FileCredentialStore(data.Path, config.Path, new Log());
        earlier.Save("password", Secret);
        File.Move(earlier.KeyPath, data.File(FileCredentialStore.KeyFileName));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(data.Path, FolderMode | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        var directory = new DesktopDataDirectory(data.Path);
        var files = new FileCredentialStore(directory.Root, config.Path, new Log(sink));
        Assert.Equal(Secret, files.Load("password"));
        Assert.False(File.Exists(data.File(FileCredentialStore.KeyFileName)));
        Assert.True(File.Exists(files.KeyPath));
        Assert.True(sink.Contains("FileCredentialStore: moved the key out of the data folder to " + files.KeyPath + "."));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(FileMode, File.GetUnixFileMode(files.KeyPath));
            Assert.Equal(FolderMode, File.GetUnixFileMode(data.Path));
        }
        Assert.Equal(Secret, new FileCredentialStore(data.Path, config.Path, new Log()).Load("password"));
    }

    [Fact]
    public void FileStore_DamagedOrMissingKey_ReadsAsNoSecret()
    {
        using var temp = new TempFolder();
        using var config = new TempFolder();
        var sink = new MemoryLogSink();
        var store = new FileCredentialStore(temp.Path, config.Path, new Log(sink));
        store.Save("password", Secret);
        store.Save("other", "x");

        byte[] key = File.ReadAllBytes(store.KeyPath);
        key[0] ^= 0xFF;
        File.WriteAllBytes(store.KeyPath, key);
        Assert.Null(store.Load("password"));

        File.Delete(store.KeyPath);
        Assert.Null(store.Load("password"));
        Assert.Null(store.Load("never-stored"));

        // A new key makes the old entries unreadable, so they go with it.
        store.Save("password", "new");
        Assert.Equal("new", store.Load("password"));
        Assert.Null(store.Load("other"));
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains(Secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/x/config", "/x/config/uvo")]
    [InlineData("relative/config", "/h/.config/uvo")]
    [InlineData(null, "/h/.config/uvo")]
    public void KeyFolder_IsTheUsersConfigurationFolder(string? xdg, string expected)
    {
        string folder = UserConfigFolder.Default(name => name == "XDG_CONFIG_HOME" ? xdg : null, "/h");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void SecretTool_GetsTheSecretOnStandardInput_NeverOnTheCommandLine()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var temp = new TempFolder();
        string script = FakeSecretTool(temp, "");
        var store = new SecretToolCredentialStore(new Log(), script);

        Assert.True(store.IsAvailable());
        store.Save("password", Secret);
        Assert.Equal(Secret, store.Load("password"));
        Assert.DoesNotContain("Secret-42", File.ReadAllText(temp.File("args.log")));
        Assert.Contains("store --label=Uvo password application uvo name password", File.ReadAllText(temp.File("args.log")));

        store.Delete("password");
        Assert.Null(store.Load("password"));
    }

    [Fact]
    public void SecretTool_NotInstalledOrNotAnswering_IsNotAvailable()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var temp = new TempFolder();
        Assert.False(new SecretToolCredentialStore(new Log(), temp.File("missing-tool")).IsAvailable());
        string broken = FakeSecretTool(temp, "echo 'Cannot autolaunch D-Bus without X11 $DISPLAY' >&2; exit 1");
        Assert.False(new SecretToolCredentialStore(new Log(), broken).IsAvailable());
        string hanging = FakeSecretTool(temp, "sleep 30");
        Assert.False(new SecretToolCredentialStore(new Log(), hanging, TimeSpan.FromMilliseconds(300)).IsAvailable());
    }

    [Fact]
    public void DesktopChoice_WithoutAKeyring_FallsBackToTheFileStore()
    {
        using var temp = new TempFolder();
        using var config = new TempFolder();
        ICredentialStore store = DesktopCredentialStore.Create(new DesktopDataDirectory(temp.Path), new Log(), config.Path);
        store.Save("password", Secret);
        Assert.Equal(Secret, store.Load("password"));
        store.Delete("password");
    }

    /// <summary>A stand-in for secret-tool that keeps entries as files and records its arguments.</summary>
    private static string FakeSecretTool(TempFolder temp, string prelude)
    {
        string path = temp.File("fake-secret-tool-" + Guid.NewGuid().ToString("N") + ".sh");
        string store = temp.File("store");
        File.WriteAllText(path, $$"""
            #!/bin/sh
            {{prelude}}
            echo "$@" >> '{{temp.File("args.log")}}'
            mkdir -p '{{store}}'
            cmd="$1"; shift
            case "$cmd" in
              store) shift; key=$(echo "$@" | tr ' ' '_'); cat > '{{store}}'/"$key" ;;
              lookup) key=$(echo "$@" | tr ' ' '_'); [ -f '{{store}}'/"$key" ] || exit 1; cat '{{store}}'/"$key" ;;
              clear) key=$(echo "$@" | tr ' ' '_'); rm -f '{{store}}'/"$key" ;;
            esac
            """.Replace("\r", ""));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
