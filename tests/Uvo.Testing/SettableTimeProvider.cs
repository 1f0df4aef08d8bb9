namespace Uvo.Testing;

/// <summary>A wall clock the test sets; its local time zone is UTC so local times read as written.</summary>
public sealed class SettableTimeProvider : TimeProvider
{
    public SettableTimeProvider(DateTime utc)
    {
        Now = utc;
    }

    public DateTime Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public void Advance(TimeSpan by) => Now += by;
}
