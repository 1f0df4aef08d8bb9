namespace Uvo.Testing.Window;

/// <summary>
/// A test that starts the game under its own virtual display. Without xvfb-run it reports itself skipped; on CI
/// (the CI variable set), where xvfb is installed, it always runs, so a broken set-up fails instead of hiding.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>Skips only off CI and without xvfb-run.</summary>
    public XvfbFactAttribute()
    {
        if (WindowEnvironment.XvfbRun is null && !WindowEnvironment.OnCi)
            Skip = "xvfb-run is not installed, so no virtual display can be opened here.";
    }
}
