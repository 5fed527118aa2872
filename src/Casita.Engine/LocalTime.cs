namespace Casita.Engine;

/// <summary>
/// Turns a local wall-clock time without an offset (what the save files keep) back into universal
/// time with a zone's rules. An autumn hour happens twice and a spring hour never, so a local time
/// can name two moments or none; these helpers say which one to take.
/// </summary>
public static class LocalTime
{
    // Offsets never pass ±14 h; a day of margin keeps the arithmetic inside the calendar.
    private static readonly long MinTicks = DateTime.MinValue.Ticks + TimeSpan.TicksPerDay;
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay;

    /// <summary>The earlier of the moments a local time names (the summer pass of a repeated hour).</summary>
    public static DateTime FirstUtc(DateTime local, TimeZoneInfo zone)
    {
        var wall = Wall(local.Ticks);
        if (zone.IsAmbiguousTime(wall))
        {
            var offsets = zone.GetAmbiguousTimeOffsets(wall);
            var largest = offsets[0];
            for (var i = 1; i < offsets.Length; i++)
            {
                if (offsets[i] > largest)
                {
                    largest = offsets[i];
                }
            }

            return AsUtc(wall.Ticks - largest.Ticks);
        }

        return AsUtc(wall.Ticks - zone.GetUtcOffset(wall).Ticks);
    }

    /// <summary>
    /// The moment a saved local time most likely names, seen from <paramref name="utcNow"/>: of the
    /// moments it can name, the latest one that is not in the future. A repeated autumn hour is then
    /// never counted as an hour more away than it was, and a time that lies ahead either way stays
    /// ahead. A time inside the spring gap (only a changed zone writes one) takes the offset before the gap.
    /// </summary>
    public static DateTime SavedToUtc(long localTicks, TimeZoneInfo zone, DateTime utcNow)
    {
        var local = Wall(localTicks);
        if (!zone.IsAmbiguousTime(local))
        {
            return AsUtc(local.Ticks - zone.GetUtcOffset(local).Ticks);
        }

        var offsets = zone.GetAmbiguousTimeOffsets(local);
        DateTime? best = null;
        var earliest = DateTime.MaxValue;
        foreach (var offset in offsets)
        {
            var candidate = AsUtc(local.Ticks - offset.Ticks);
            if (candidate < earliest)
            {
                earliest = candidate;
            }

            if (candidate <= utcNow && (best == null || candidate > best.Value))
            {
                best = candidate;
            }
        }

        return best ?? earliest;
    }

    // A wall-clock time carries no zone of its own: the zone passed in is the one that reads it.
    private static DateTime Wall(long ticks) => new(Math.Clamp(ticks, MinTicks, MaxTicks));

    private static DateTime AsUtc(long ticks) => new(Math.Clamp(ticks, MinTicks, MaxTicks), DateTimeKind.Utc);
}
