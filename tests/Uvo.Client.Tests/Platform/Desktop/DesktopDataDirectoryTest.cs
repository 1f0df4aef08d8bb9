using Microsoft.Extensions.Time.Testing;
using Uvo.Client.Core;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Platform.Desktop;

public class DesktopDataDirectoryTest
{
    [Theory]
    [InlineData(DesktopOs.Windows, "APPDATA", "/w/Roaming", "/w/Roaming/Uvo")]
    [InlineData(DesktopOs.MacOs, "XDG_DATA_HOME", "/x", "/h/Library/Application Support/Uvo")]
    [InlineData(DesktopOs.Unix, "XDG_DATA_HOME", "/x/data", "/x/data/Uvo")]
    [InlineData(DesktopOs.Unix, "XDG_DATA_HOME", "relative/data", "/h/.local/share/Uvo")]
    [InlineData(DesktopOs.Unix, "OTHER", "/x", "/h/.local/share/Uvo")]
    public void DefaultRoot_FollowsTheSystemsRules(DesktopOs os, string variable, string value, string expected)
    {
        string root = DesktopDataDirectory.DefaultRoot(os, name => name == variable ? value : null, "/h");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), root.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Override_IsUsedAndGetsLogsAndAssetsFolders()
    {
        using var temp = new TempFolder();
        var directory = new DesktopDataDirectory(temp.File("data"));
        Assert.Equal(temp.File("data"), directory.Root);
        Assert.True(Directory.Exists(Path.Combine(directory.Root, "Logs")));
        Assert.True(Directory.Exists(Path.Combine(directory.Root, "assets")));
    }

    [Fact]
    public void TheFolders_AndTheLogFiles_AreTheOwnersAlone_EvenWhereAnEarlierVersionLeftThemOpen()
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        using var temp = new TempFolder();
        string root = temp.File("data");
        Directory.CreateDirectory(Path.Combine(root, "Logs"));
        File.SetUnixFileMode(root, open);
        File.SetUnixFileMode(Path.Combine(root, "Logs"), open);

        var directory = new DesktopDataDirectory(root);
        using (var logger = new Logger(directory, new Config(), new FakeTimeProvider(DateTimeOffset.UtcNow), new Log()))
        {
            logger.Start();
            logger.Write(Uvo.Client.Platform.LogKind.Log, "a line", string.Empty);
        }

        foreach (string folder in new[] { directory.Root, directory.LogsFolder, directory.AssetsFolder })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        string file = Assert.Single(Directory.GetFiles(directory.LogsFolder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // A folder that holds other things (say --data-dir $HOME) keeps its rights, run after run; the game's folders
        // in it are private.
        string shared = temp.File("shared");
        Directory.CreateDirectory(shared);
        File.WriteAllText(Path.Combine(shared, "notes.txt"), "the user's own");
        File.SetUnixFileMode(shared, open);
        for (int run = 0; run < 2; run++)
        {
            var inShared = new DesktopDataDirectory(shared);
            Assert.Equal(open, File.GetUnixFileMode(shared));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(inShared.LogsFolder));
        }
    }
}
