/*
 * Answers IClock from the machine's clock and local time zone, keeping no state of its own.
 */
namespace Casita.Engine;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo zone => TimeZoneInfo.Local;
}
