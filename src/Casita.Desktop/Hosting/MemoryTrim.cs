using System.Runtime.InteropServices;
using Casita.Desktop.Rendering;

namespace Casita.Desktop.Hosting;

/// <summary>
/// Gives memory back to the system at the moments the game lets go of a lot of it. Once a level has
/// been swapped in and drawn: the textures only the level before drew, the managed heap's garbage
/// from building the new one (compacted and returned, the large objects too), and the C heap's free
/// pages. After large textures were released between levels: the C heap's free pages, where Mesa
/// kept their pixels. A level change already costs a level build, and the C heap's trim takes a
/// millisecond or two, so neither shows. And every frame, the young generation's garbage (see
/// <see cref="YoungGarbage"/>).
/// </summary>
internal sealed partial class MemoryTrim
{
    // The new level's first frames draw whatever it shows; a texture not drawn by then was the old level's.
    private const int SettleFrames = 2;

    // Less than this let go of is not worth walking the C heap for.
    private const long TrimAfterBytes = 1 << 20;

    private readonly YoungGarbage young = new();
    private object? level;
    private long changedAt;
    private bool pending;
    private long releasedSeen;
    private bool nativeTrim = OperatingSystem.IsLinux();

    /// <summary>Starts with the first level loaded: what building it and the start left behind goes too.</summary>
    public MemoryTrim(object? firstLevel, long frame)
    {
        level = firstLevel;
        changedAt = frame;
        pending = true;
    }

    /// <summary>Called once a frame after drawing; allocates nothing.</summary>
    public void AfterFrame(long frame, object? activeLevel, DrawListRenderer renderer)
    {
        young.AfterFrame();
        if (!ReferenceEquals(level, activeLevel))
        {
            level = activeLevel;
            changedAt = frame;
            pending = true;
            return;
        }

        if (pending && frame >= changedAt + SettleFrames)
        {
            pending = false;
            renderer.ReleaseTexturesNotDrawnSince(changedAt);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            TrimNativeHeap();
            releasedSeen = renderer.releasedTextureBytes;
        }
        else if (!pending && renderer.releasedTextureBytes - releasedSeen >= TrimAfterBytes)
        {
            TrimNativeHeap();
            releasedSeen = renderer.releasedTextureBytes;
        }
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
