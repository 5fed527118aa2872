using System.Runtime.InteropServices;

namespace Casita.Desktop;

/// <summary>
/// Gives memory back once a level has been swapped in and drawn: the textures only the level before
/// drew, the managed heap's garbage from building the new one (compacted and returned to the system,
/// the large objects too), and the C heap's free pages that Mesa and raylib leave behind. A level
/// change already costs a level build, so the few milliseconds go unnoticed there and nowhere else.
/// </summary>
internal sealed partial class LevelChangeTrim
{
    // The new level's first frames draw whatever it shows; a texture not drawn by then was the old level's.
    private const int SettleFrames = 2;

    private object? level;
    private long changedAt;
    private bool pending;
    private bool nativeTrim = OperatingSystem.IsLinux();

    /// <summary>Starts with the first level loaded: what building it and the start left behind goes too.</summary>
    public LevelChangeTrim(object? firstLevel, long frame)
    {
        level = firstLevel;
        changedAt = frame;
        pending = true;
    }

    /// <summary>Called once a frame after drawing; allocates nothing.</summary>
    public void AfterFrame(long frame, object? activeLevel, DrawListRenderer renderer)
    {
        if (!ReferenceEquals(level, activeLevel))
        {
            level = activeLevel;
            changedAt = frame;
            pending = true;
            return;
        }

        if (!pending || frame < changedAt + SettleFrames)
        {
            return;
        }

        pending = false;
        renderer.ReleaseTexturesNotDrawnSince(changedAt);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    private void TrimNativeHeap()
    {
        if (!nativeTrim)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): its allocator returns memory its own way.
            nativeTrim = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
