using System.Diagnostics;
using Uvo.Client.Core;
using Uvo.Client.Tests.EndToEnd;

namespace Uvo.Client.Tests.Faults;

/// <summary>
/// The disk fills up under a running desktop session: file logging turns itself off, pictures are shown but not
/// cached, preference changes are logged as unwritten, and the session plays on; nothing written before is lost.
/// Needs a small tmpfs, so it runs as root only (CI runs as root); elsewhere it returns at once.
/// </summary>
[Collection(Uvo.Client.Tests.Faults.AloneCollection.Name)]
public sealed class DiskFullTest : IClassFixture<ReferenceServer>
{
    private readonly ReferenceServer _server;

    public DiskFullTest(ReferenceServer server)
    {
        _server = server;
    }

    private static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return false;
            }
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Fill(string folder)
    {
        var chunk = new byte[16 * 1024];
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        try
        {
            while (true)
            {
                filler.Write(chunk);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    [Fact]
    public async Task FullDisk_UnderARunningSession_TurnsFileLoggingOff_KeepsThePicture_AndLosesNothingSaved()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return;
        using var mountPoint = new TempFolder();
        if (!Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mountPoint.Path))
            return;
        try
        {
            string data = Path.Combine(mountPoint.Path, "Uvo");
            string email = _server.NewEmail();
            using (var session = new DesktopSession(_server, data))
            {
                await session.LogIn(_server, email, "disk-full-pw-1");
                session.Client.preferences.SetString("language", "english");
                var logger = session.Client.logger!;
                Assert.False(logger.diskFull);

                Fill(mountPoint.Path);
                for (int i = 0; i < 200; i++)
                    session.Client.log.Info("DiskFullTest: line " + i + new string('.', 200));
                Assert.True(logger.diskFull);

                var avatar = session.Client.assetManager.GetAssetSpriteLink(session.Client.coreManager.profile.avatar)!;
                session.Client.assetManager.Load(session.Client.coreManager.profile.avatar);
                await session.RunUntil(_server, () => avatar.sprite is not null, "the avatar");
                await session.Client.assetManager.WhenSaved();
                await session.RunUntil(_server, () => session.Sink.Contains("]: can't write image: "), "the failed write logged");
                Assert.False(File.Exists(avatar.path));

                session.Client.preferences.SetString("language", "russian");
                Assert.True(session.Sink.Contains("JsonFilePreferences: cannot write "));

                // The session itself is untouched: still in the account and answering.
                int rooms = 0;
                session.Client.coreManager.onRoomsChanged += () => rooms++;
                session.Client.clientManager.GetRooms();
                await session.RunUntil(_server, () => rooms > 0, "the rooms on a full disk");
                Assert.True(session.Client.coreManager.inAccount);
            }

            File.Delete(Path.Combine(mountPoint.Path, "filler"));
            // The next run reads what was saved before the disk filled up.
            using var next = new DesktopSession(_server, data);
            Assert.Equal(email, next.Client.preferences.GetString(CoreManager.EmailKey));
            Assert.Equal("english", next.Client.preferences.GetString("language"));
            Assert.Equal("disk-full-pw-1", next.Client.credentials.Load(CoreManager.PasswordKey));
            Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            if (!Run("umount", mountPoint.Path))
                Run("umount", "-l", mountPoint.Path);
        }
    }
}
