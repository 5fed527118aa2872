namespace Casita.Engine.Storage;

/// <summary>A holder of something the player earned, which the autosave writes when it has changed.</summary>
public interface IAutosaved
{
    /// <summary>The file it writes, for the one report of a failed write.</summary>
    string autosaveFile { get; }

    /// <summary>Writes now; false when the disk refused (the last good file is then still there).</summary>
    bool WriteAutosave();
}
