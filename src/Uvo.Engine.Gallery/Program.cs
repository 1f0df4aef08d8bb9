using Uvo.Engine.Gallery;
using Uvo.Engine.Hosting;
using Uvo.Engine.Raylib;

var options = GalleryOptions.Parse(args);
if (options.Error is { } error)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine("Usage: Uvo.Engine.Gallery [--screenshot PATH] [--frames N] [--still] [--dialog] [--fullscreen] [--size WxH] [--window-shot PATH] [--tap-check N] [--type-check WORD] [--close-check]");
    return 2;
}

var backend = new RaylibBackend(new WindowOptions
{
    Title = "Uvo Engine Gallery",
    Width = options.WindowSize.W,
    Height = options.WindowSize.H,
    Fullscreen = options.Fullscreen,
    Audio = options.ScreenshotPath is null && options.TapCheck == 0 && options.TypeCheck is null && !options.CloseCheck,
});
using var host = new GameHost(backend);
if (options.TapCheck > 0)
    return TapCheck.Run(host, options.TapCheck);
if (options.TypeCheck is { } word)
    return TapCheck.RunTyping(host, word);
if (options.CloseCheck)
    return TapCheck.RunClose(host, "Uvo Engine Gallery");
var gallery = new GalleryScene(host, animate: !options.Still);
gallery.Build();
if (options.Dialog)
    gallery.OpenDialog();

if (options.ScreenshotPath is not { } path)
{
    host.Run();
    return 0;
}

// Screenshot mode: a fixed number of frames of exactly 1/60 s, so the picture shows the same moment of
// every animation on every machine; then write it and leave.
for (var i = 0; i < options.Frames && host.Backend.IsOpen; i++)
    host.Step(1 / 60.0);
if (options.WindowShotPath is { } windowShot)
{
    backend.CaptureNextFrame(windowShot);
    host.Scene.Invalidate();
    host.Step(0);
}
if (!host.SaveScreenshot(path))
{
    Console.Error.WriteLine("Gallery: the backend could not read the frame back.");
    return 1;
}
Console.WriteLine($"Gallery: screenshot written to {path}");
return 0;
