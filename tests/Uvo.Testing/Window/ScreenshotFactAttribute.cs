namespace Uvo.Testing.Window;

/// <summary>
/// A picture-taking run in a real window: it needs a folder named by an environment variable and a display. Without
/// either it reports itself skipped, with the reason, instead of passing without having looked at anything.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ScreenshotFactAttribute : FactAttribute
{
    /// <summary>A run that saves its pictures in the folder named by <paramref name="folderVariable"/>.</summary>
    public ScreenshotFactAttribute(string folderVariable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(folderVariable)))
            Skip = folderVariable + " names no folder for the pictures (set it and run under xvfb-run -a).";
        else if (!WindowEnvironment.HasDisplay)
            Skip = "No display to open a window on (run under xvfb-run -a).";
    }
}
