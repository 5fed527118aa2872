namespace Casita.Engine.Storage;

/// <summary>
/// Puts what the player did on disk within seconds, not only when a level ends: holders mark
/// themselves changed, and at the end of each frame every changed holder whose file was last
/// written a second or more ago is written, the settings store included. Nothing is written while
/// the gate is shut (the fatal ending must end everything). Steady frames allocate nothing.
/// </summary>
public sealed class Autosave
{
    /// <summary>Seconds between two writes of one file: a burst of changes becomes one write.</summary>
    public const double Gap = 1.0;

    private readonly FrameLoop loop;
    private readonly List<Slot> slots = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    // When each file was last written by a holder now gone: the next level's holder of the same file
    // keeps to the same one write a second.
    private readonly Dictionary<string, double> writtenBefore = new(StringComparer.Ordinal);
    private double settingsWrittenAt = double.NegativeInfinity;

    internal Autosave(FrameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>False while nothing may be written; the game ties it to its save gate.</summary>
    public Func<bool>? gate { get; set; }

    /// <summary>Told once per file the first time a write of it fails, so the player can be shown why.</summary>
    public Action<string>? writeFailed { get; set; }

    /// <summary>Holders with a change not on disk yet.</summary>
    public int pendingCount
    {
        get
        {
            var n = loop.settings.hasUnflushedChanges ? 1 : 0;
            for (var i = 0; i < slots.Count; i++)
            {
                if (slots[i].dirty)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Writes done by the autosave since the loop started, for tests and benchmarks.</summary>
    public long writeCount { get; private set; }

    public void MarkDirty(IAutosaved holder) => Find(holder, create: true)!.dirty = true;

    /// <summary>A write the holder made itself (a purchase, its tear-down save) counts as this file's write.</summary>
    public void Written(IAutosaved holder)
    {
        var slot = Find(holder, create: true)!;
        slot.dirty = false;
        slot.writtenAt = Now();
    }

    /// <summary>The holder is gone (its own tear-down saved it); nothing of it is written any more.</summary>
    public void Forget(IAutosaved holder)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (ReferenceEquals(slots[i].holder, holder))
            {
                writtenBefore[holder.autosaveFile] = slots[i].writtenAt;
                slots.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// The settings on disk now, for the moments that cannot wait for the next step: a holder's
    /// tear-down, a purchase's balance, the quit. Not held by the gate: after the fatal ending the
    /// holders that forget their keys must still take them off the disk. The one road by which the
    /// settings store is written.
    /// </summary>
    public bool WriteSettingsNow() => loop.settings.Flush();

    /// <summary>Run by the frame loop after everything else of a frame.</summary>
    internal void Step()
    {
        if (gate is { } open && !open())
        {
            return;
        }

        var now = Now();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.dirty && Due(slot.writtenAt, now))
            {
                slot.writtenAt = now;
                writeCount++;
                if (slot.holder.WriteAutosave())
                {
                    slot.dirty = false;
                }
                else
                {
                    Report(slot.holder.autosaveFile);
                }
            }
        }

        // The settings last: a purchase's item file is always older on disk than the balance it paid.
        var settings = loop.settings;
        if (settings.hasUnflushedChanges && Due(settingsWrittenAt, now))
        {
            settingsWrittenAt = now;
            writeCount++;
            if (!WriteSettingsNow())
            {
                Report(settings.filePath ?? "settings");
            }
        }
    }

    // A clock set back must not hold writes off until it catches up again.
    private static bool Due(double writtenAt, double now) => now - writtenAt >= Gap || now < writtenAt;

    private double Now() => (loop.clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    private void Report(string file)
    {
        if (reported.Add(file))
        {
            writeFailed?.Invoke(file);
        }
    }

    private Slot? Find(IAutosaved holder, bool create)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (ReferenceEquals(slots[i].holder, holder))
            {
                return slots[i];
            }
        }

        if (!create)
        {
            return null;
        }

        var slot = new Slot(holder);
        if (writtenBefore.TryGetValue(holder.autosaveFile, out var at))
        {
            slot.writtenAt = at;
        }

        slots.Add(slot);
        return slot;
    }

    private sealed class Slot(IAutosaved holder)
    {
        public readonly IAutosaved holder = holder;
        public bool dirty;
        public double writtenAt = double.NegativeInfinity;
    }
}
