namespace Casita.Engine;

/// <summary>Local wall-clock time and the zone that makes it, injectable so tests can travel in time.</summary>
public interface IClock
{
    /// <summary>Local wall-clock time, as the save files store it.</summary>
    DateTime Now { get; }

    /// <summary>The same moment in universal time: the one to subtract, as it never jumps with summer time.</summary>
    DateTime UtcNow { get; }

    /// <summary>The rules that turn a stored local time back into universal time.</summary>
    TimeZoneInfo zone { get; }
}
