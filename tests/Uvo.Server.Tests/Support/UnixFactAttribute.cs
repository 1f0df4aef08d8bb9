namespace Uvo.Server.Tests.Support;

/// <summary>A fact about Unix file modes: reported skipped on Windows.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Unix file modes only";
    }
}
