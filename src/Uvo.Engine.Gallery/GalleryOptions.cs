namespace Uvo.Engine.Gallery;

/// <summary>Command-line options of the gallery.</summary>
internal sealed record GalleryOptions
{
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 30;

    public bool Fullscreen { get; init; }

    /// <summary>Also saves the window as shown (letterboxed) to this file.</summary>
    public string? WindowShotPath { get; init; }

    /// <summary>Initial window size.</summary>
    public (int W, int H) WindowSize { get; init; } = (1600, 900);

    /// <summary>Starts no endless animations, for looking at (and measuring) a still screen.</summary>
    public bool Still { get; init; }

    /// <summary>Opens the dialog at start.</summary>
    public bool Dialog { get; init; }

    /// <summary>Taps a button this many times through the X server and reports whether each counted.</summary>
    public int TapCheck { get; init; }

    /// <summary>A word to type through the X server into a field, counting the characters that arrive.</summary>
    public string? TypeCheck { get; init; }

    /// <summary>Sends the window a close request through the X server and reports whether it was seen.</summary>
    public bool CloseCheck { get; init; }

    public string? Error { get; init; }

    private static bool TryParseSize(string s, out (int W, int H) size)
    {
        var parts = s.Split('x');
        size = default;
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 200)
            return false;
        size = (w, h);
        return true;
    }

    public static GalleryOptions Parse(string[] args)
    {
        var o = new GalleryOptions();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Length:
                    o = o with { ScreenshotPath = args[++i] };
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0:
                    o = o with { Frames = n };
                    i++;
                    break;
                case "--window-shot" when i + 1 < args.Length:
                    o = o with { WindowShotPath = args[++i] };
                    break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var size):
                    o = o with { WindowSize = size };
                    i++;
                    break;
                case "--tap-check" when i + 1 < args.Length && int.TryParse(args[i + 1], out var taps) && taps > 0:
                    o = o with { TapCheck = taps };
                    i++;
                    break;
                case "--type-check" when i + 1 < args.Length:
                    o = o with { TypeCheck = args[++i] };
                    break;
                case "--close-check":
                    o = o with { CloseCheck = true };
                    break;
                case "--still":
                    o = o with { Still = true };
                    break;
                case "--dialog":
                    o = o with { Dialog = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                default:
                    return o with { Error = $"Gallery: unknown or incomplete option '{args[i]}'." };
            }
        }
        return o;
    }
}
