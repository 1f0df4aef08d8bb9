namespace Uvo.Testing.Window;

/// <summary>The theory form of <see cref="XvfbFactAttribute"/>: skipped only off CI and without xvfb-run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips only off CI and without xvfb-run.</summary>
    public XvfbTheoryAttribute()
    {
        if (WindowEnvironment.XvfbRun is null && !WindowEnvironment.OnCi)
            Skip = "xvfb-run is not installed, so no virtual display can be opened here.";
    }
}
