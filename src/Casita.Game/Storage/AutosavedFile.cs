using Casita.Engine.Storage;
using Casita.Game.App;

namespace Casita.Game.Storage;

/// <summary>
/// A component that keeps one record in its own save file: it writes when it is switched off or
/// destroyed, and between those whenever the autosave finds it changed. Nothing is written before
/// the record has been loaded, and nothing after the fatal ending has closed the save gate.
/// </summary>
public abstract class AutosavedFile : Component, IAutosaved
{
    // Saving before the load would replace the stored record with an empty one.
    protected bool loaded;

    /// <summary>Where the record lives, in the data directory.</summary>
    public abstract string savePath { get; }

    /// <summary>Writes the record to <paramref name="path"/>; false when the disk refused.</summary>
    protected abstract bool WriteRecord(string path);

    protected override void OnSwitchedOff() => SaveIfLoaded();

    protected override void OnDestroyed()
    {
        SaveIfLoaded();
        loop.autosave.Forget(this);
    }

    string IAutosaved.autosaveFile => savePath;

    bool IAutosaved.WriteAutosave() => !GameManagement.canSave || !loaded || WriteRecord(savePath);

    /// <summary>A choice made again (entries reselect themselves at level start) is no change to write.</summary>
    protected void Changed(bool differs)
    {
        if (differs && loaded)
        {
            loop.autosave.MarkDirty(this);
        }
    }

    /// <summary>Passes a write's outcome on; a refusal is logged once, naming <paramref name="what"/> was not kept.</summary>
    protected bool LoggedIfRefused(bool written, string path, string what)
    {
        if (!written)
        {
            // Said once: a save directory that refuses one save refuses every later one too.
            loop.log.WriteOnce("save:" + path, $"{what} could not be saved to {path}");
        }

        return written;
    }

    protected void SaveIfLoaded()
    {
        if (GameManagement.canSave && loaded && WriteRecord(savePath))
        {
            loop.autosave.Written(this);
        }
    }
}
