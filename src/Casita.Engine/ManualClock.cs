namespace Casita.Engine;

/// <summary>
/// A clock that only moves when told to. It keeps universal time and shows it through its zone
/// (universal time unless a test gives another), so an hour that a zone repeats in autumn is two
/// different moments here, as it is on a real machine.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime utc;

    public ManualClock(DateTime start, TimeZoneInfo? zone = null)
    {
        this.zone = zone ?? TimeZoneInfo.Utc;
        Now = start;
    }

    public TimeZoneInfo zone { get; }

    /// <summary>Local time in the clock's zone; setting a local time the zone repeats takes its first pass.</summary>
    public DateTime Now
    {
        get => new(TimeZoneInfo.ConvertTimeFromUtc(utc, zone).Ticks);
        set => utc = LocalTime.FirstUtc(value, zone);
    }

    public DateTime UtcNow
    {
        get => utc;
        set => utc = new DateTime(value.Ticks, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan span) => utc += span;
}
