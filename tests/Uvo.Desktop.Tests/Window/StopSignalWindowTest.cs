using System.Diagnostics;

namespace Uvo.Desktop.Tests.Window;

/// <summary>
/// The game in a real window with its embedded server ends cleanly and quickly when the system tells it to
/// stop (SIGTERM, or SIGINT from a terminal's Ctrl+C). The time it takes is printed (well under 2 s on a quiet
/// machine); the bound asserted here only tells a game that ends from one that hangs, on a machine that may be busy.
/// </summary>
[Trait("Category", "Window")]
public class StopSignalWindowTest(Xunit.Abstractions.ITestOutputHelper testOutput)
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output = testOutput;

    [XvfbTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_ends_the_game_and_its_server_cleanly(string signal)
    {
        string xvfb = WindowEnvironment.RequiredXvfbRun;
        string data = Path.Combine(Path.GetTempPath(), "uvo-signal-test-" + Guid.NewGuid().ToString("N"));
        // A program started in the background of a script (as a CI job may run this suite) inherits SIGINT ignored,
        // and the runtime leaves an ignored SIGINT ignored. The game is started with the signal's default, as from a
        // terminal, so the test sees what Ctrl+C does to it.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--default-signal=" + signal, xvfb, "-a", "-s", "-screen 0 1280x720x24", "dotnet",
                     Path.Combine(AppContext.BaseDirectory, "Uvo.Desktop.dll"), "--data-dir", data, "--port", "0", "--bots", "1" })
            start.ArgumentList.Add(arg);
        using var wrapper = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        var ready = new TaskCompletionSource();
        wrapper.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                output.AppendLine(e.Data);
                // The frame loop listens for the stop signals before it draws the first frame, and the embedded
                // server is launched on that frame; the lobby's services are up by then.
                string text = output.ToString();
                if (text.Contains("DesktopGame: first frame drawn", StringComparison.Ordinal)
                    && text.Contains("AdManager: initialized", StringComparison.Ordinal))
                    ready.TrySetResult();
            }
        };
        wrapper.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        string Log()
        {
            lock (output)
                return output.ToString();
        }
        wrapper.BeginOutputReadLine();
        wrapper.BeginErrorReadLine();
        try
        {
            if (await Task.WhenAny(ready.Task, Task.Delay(TimeSpan.FromSeconds(90))) != ready.Task)
                Assert.Fail("The game drew no first frame within 90 s:\n" + Log());
            int game = FindGame(data) ?? throw new InvalidOperationException("The game's process was not found.");
            var watch = Stopwatch.StartNew();
            using (var kill = Process.Start("kill", new[] { "-" + signal, game.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
                await kill.WaitForExitAsync();
            while (Directory.Exists("/proc/" + game) && watch.Elapsed < TimeSpan.FromSeconds(20))
                await Task.Delay(20);
            watch.Stop();
            // Waiting for the wrapper also waits for the end of its output, so the game's last lines are in.
            var exited = wrapper.WaitForExitAsync();
            bool ended = await Task.WhenAny(exited, Task.Delay(TimeSpan.FromSeconds(30))) == exited;
            string log = Log();
            _output.WriteLine($"SIG{signal}: the game ended {watch.Elapsed.TotalSeconds:0.00} s after the signal");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), $"The game took {watch.Elapsed.TotalSeconds:0.00} s to end:\n{log}");
            Assert.True(ended, $"The virtual display's wrapper did not end 30 s after the game:\n{log}");
            Assert.Contains("UIManager: quitting.", log, StringComparison.Ordinal);
            Assert.Equal(0, wrapper.ExitCode);
        }
        finally
        {
            if (!wrapper.HasExited)
                wrapper.Kill(entireProcessTree: true);
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int? FindGame(string data)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid))
                continue;
            try
            {
                var cmd = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                if (cmd.Length > 1 && Path.GetFileName(cmd[0]) == "dotnet" && cmd.Contains(data))
                    return pid;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}
