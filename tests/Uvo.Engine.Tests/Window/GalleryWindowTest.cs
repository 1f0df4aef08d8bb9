using System.Diagnostics;
using StbImageSharp;
using Xunit.Abstractions;

namespace Uvo.Engine.Tests.Window;

/// <summary>Renders the gallery in a real Raylib window under a virtual display and checks the picture.</summary>
[Trait("Category", "Window")]
public class GalleryWindowTest
{
    private readonly ITestOutputHelper _output;

    public GalleryWindowTest(ITestOutputHelper output)
    {
        _output = output;
    }

    [XvfbFact]
    public async Task Gallery_renders_a_non_blank_frame_with_the_expected_colours()
    {
        string xvfb = WindowEnvironment.RequiredXvfbRun;
        var gallery = GalleryDll();
        Assert.True(File.Exists(gallery), $"The gallery was not built at {gallery}.");
        var id = Guid.NewGuid().ToString("N");
        var shot = Path.Combine(Path.GetTempPath(), $"uvo-gallery-{id}.png");
        var windowShot = Path.Combine(Path.GetTempPath(), $"uvo-gallery-window-{id}.png");
        try
        {
            // Other test assemblies may start virtual displays at the same moment: begin the search for a
            // free display number at a random place, and try once more if the server did not come up.
            var (code, log) = (0, "");
            for (var attempt = 0; attempt < 2; attempt++)
            {
                var first = Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
                (code, log) = await Run(xvfb, "-a", "-n", first, "-s", "-screen 0 1920x1080x24", "dotnet", gallery,
                    "--screenshot", shot, "--frames", "12", "--size", "1000x800", "--window-shot", windowShot);
                if (code == 0 || !log.Contains("Xvfb failed to start", StringComparison.Ordinal))
                    break;
            }
            _output.WriteLine(log);
            Assert.True(code == 0, $"The gallery exited with {code}:\n{log}");
            var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1920, 1080), (image.Width, image.Height));
            CheckPicture(image);
            CheckLetterbox(ImageResult.FromMemory(await File.ReadAllBytesAsync(windowShot), ColorComponents.RedGreenBlueAlpha));
        }
        finally
        {
            File.Delete(shot);
            File.Delete(windowShot);
        }
    }

    [XvfbTheory]
    [InlineData("--tap-check", "5", "5 clicks of 5 taps")]
    [InlineData("--close-check", null, "the close request was seen")]
    [InlineData("--type-check", "abcdefghij", "the field holds \"abcdefghij\"")]
    public async Task Window_events_that_arrive_between_two_frames_are_not_lost(string check, string? count, string expected)
    {
        // A touchpad's tap sends press and release together; a close request (the close button, Alt+F4) comes
        // while the idle loop polls the window many times. Both are sent through the X server here.
        string xvfb = WindowEnvironment.RequiredXvfbRun;
        var args = new List<string> { "-a", "-n", "", "-s", "-screen 0 1920x1080x24", "dotnet", GalleryDll(), check };
        if (count is not null)
            args.Add(count);
        args.AddRange(new[] { "--size", "800x600" });
        var (code, log) = (0, "");
        for (var attempt = 0; attempt < 2; attempt++)
        {
            args[2] = Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
            (code, log) = await Run(xvfb, args.ToArray());
            if (code == 0 || !log.Contains("Xvfb failed to start", StringComparison.Ordinal))
                break;
        }
        _output.WriteLine(log);
        Assert.True(code == 0, $"{check} exited with {code}:\n{log}");
        Assert.Contains(expected, log, StringComparison.Ordinal);
    }

    private static void CheckPicture(ImageResult image)
    {
        (int R, int G, int B, int A) At(int x, int y)
        {
            var i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
        }

        var distinct = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            distinct.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(distinct.Count > 200, $"Only {distinct.Count} colours: the frame looks blank.");

        var felt = At(8, 1074);
        Assert.True(felt.G > felt.R + 10 && felt.G > felt.B && felt.A == 255, $"Felt corner is {felt}.");
        var primary = At(84, 226);
        Assert.True(primary.R > 200 && primary.G is > 140 and < 225 && primary.B < 130, $"Primary button is {primary}.");
        var danger = At(84, 320);
        Assert.True(danger.R > 150 && danger.G < 110 && danger.B < 110, $"Danger button is {danger}.");
        var panel = At(60, 560);
        Assert.True(panel.R < 60 && panel.G < 70 && panel.B < 70, $"Panel is {panel}.");
    }

    // A 1000 by 800 window shows the 16:9 design area 562 high, centred, with dark bars above and below.
    private static void CheckLetterbox(ImageResult window)
    {
        Assert.Equal((1000, 800), (window.Width, window.Height));
        (int R, int G, int B) At(int x, int y)
        {
            var i = (y * window.Width + x) * 4;
            return (window.Data[i], window.Data[i + 1], window.Data[i + 2]);
        }
        foreach (var (x, y) in new[] { (500, 40), (10, 790), (990, 100) })
        {
            var c = At(x, y);
            Assert.True(c.R < 20 && c.G < 20 && c.B < 20, $"Letterbox at ({x},{y}) is {c}.");
        }
        var felt = At(4, 676);
        Assert.True(felt.G > felt.R + 10, $"Design area corner is {felt}.");
    }

    private static async Task<(int Code, string Log)> Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(90));
        }
        catch (TimeoutException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The gallery did not finish within 90 seconds.");
        }
        return (p.ExitCode, (await stdout) + (await stderr));
    }

    private static string GalleryDll()
    {
        // tests/Uvo.Engine.Tests/bin/<Configuration>/<tfm>/ -> src/Uvo.Engine.Gallery/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Uvo.sln")))
            root = root.Parent;
        var repo = root?.FullName ?? throw new InvalidOperationException("Repository root not found.");
        return Path.Combine(repo, "src", "Uvo.Engine.Gallery", "bin", config, tfm, "Uvo.Engine.Gallery.dll");
    }
}
