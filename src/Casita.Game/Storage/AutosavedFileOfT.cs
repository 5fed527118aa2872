using Casita.Engine.Storage;
using Casita.Game.App;

namespace Casita.Game.Storage;

/// <summary>
/// A component that keeps one record in its own save file, and the one way any of them saves: it
/// writes when it is switched off or destroyed, and between those whenever the autosave finds it
/// changed, each write whole and atomic. Nothing is written before the record has been loaded, and
/// nothing after the fatal ending has closed the save gate. A refused write is logged once a file.
/// </summary>
public abstract class AutosavedFile<T> : Component, IAutosaved
{
    // Saving before the load would replace the stored record with an empty one.
    protected bool loaded;

    /// <summary>Where the record lives, in the data directory.</summary>
    public abstract string savePath { get; }

    /// <summary>The file's row in <see cref="SaveFiles"/>.</summary>
    protected abstract SaveFile<T> file { get; }

    /// <summary>Whether this holder's record is one to keep: loaded, unless the holder says more.</summary>
    protected virtual bool maySave => loaded;

    /// <summary>The record as it would be saved now.</summary>
    protected abstract T RecordToSave();

    /// <summary>Told after every write the disk accepted, with the record written.</summary>
    protected virtual void RecordSaved(in T written)
    {
    }

    /// <summary>True while a write would go ahead: the gate open and the record one to keep.</summary>
    protected bool canWrite => GameManagement.canSave && maySave;

    protected override void OnSwitchedOff() => Save();

    protected override void OnDestroyed()
    {
        Save();
        loop.autosave.Forget(this);
    }

    string IAutosaved.autosaveFile => savePath;

    bool IAutosaved.WriteAutosave() => !canWrite || WriteTo(savePath);

    /// <summary>Every change reaches the disk within seconds; a value assigned again (entries reselect themselves at level start) is none.</summary>
    protected void Changed(bool differs)
    {
        if (differs && maySave)
        {
            loop.autosave.MarkDirty(this);
        }
    }

    /// <summary>Writes the record now when it may be written; true when it was, and then nothing is left for the autosave.</summary>
    protected bool Save()
    {
        if (canWrite && WriteTo(savePath))
        {
            Written();
            return true;
        }

        return false;
    }

    /// <summary>Writes the record as it stands to <paramref name="path"/>, gate or no gate; false when the disk refused.</summary>
    protected bool WriteTo(string path) => Write(path, RecordToSave());

    /// <summary>Writes <paramref name="record"/> to <paramref name="path"/>, gate or no gate; false when the disk refused.</summary>
    protected bool Write(string path, T record)
    {
        if (!SaveFileCodec.WriteRecord(path, file.layout, record))
        {
            // Said once: a save directory that refuses one save refuses every later one too.
            loop.log.WriteOnce("save:" + path, file.Refused(path));
            return false;
        }

        RecordSaved(record);
        return true;
    }

    /// <summary>A write the holder made itself is the file's latest: the autosave has nothing left to do for it.</summary>
    protected void Written() => loop.autosave.Written(this);
}
