
namespace Casita.Desktop.Hosting;

/// <summary>
/// Frames allocate nothing, but a player's actions do (a window built, a purchase written, a
/// screenshot): on a desktop with a large cache the runtime lets its young generation take 20 MB
/// or more of that before it collects, and every one of those pages stays resident. Collecting the
/// young generation once a couple of megabytes have piled up since its last collection keeps them
/// from being touched at all; a collection that small takes well under a millisecond.
/// </summary>
internal sealed class YoungGarbage
{
    public const long Threshold = 2 << 20;

    private readonly Func<long> allocatedBytes;
    private long allocatedAtCollection;
    private int collections = -1;

    /// <param name="allocatedBytes">Bytes allocated by the whole process so far; the runtime's own count unless a test stands in.</param>
    public YoungGarbage(Func<long>? allocatedBytes = null) =>
        this.allocatedBytes = allocatedBytes ?? (static () => GC.GetTotalAllocatedBytes(precise: false));

    /// <summary>Called once a frame; collects when enough has piled up and says whether it did. Allocates nothing.</summary>
    public bool AfterFrame()
    {
        var allocated = allocatedBytes();
        var seen = GC.CollectionCount(0);
        if (seen != collections)
        {
            // The runtime collected on its own (or a level change did): the count starts from there.
            collections = seen;
            allocatedAtCollection = allocated;
            return false;
        }

        if (allocated - allocatedAtCollection < Threshold)
        {
            return false;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collections = GC.CollectionCount(0);
        allocatedAtCollection = allocated;
        return true;
    }
}
