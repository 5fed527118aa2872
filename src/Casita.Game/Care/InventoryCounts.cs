using Casita.Game.Storage;

namespace Casita.Game.Care;

/// <summary>
/// The fridge's save file: the whole <see cref="ItemsInventory.itemQuantity"/> array as the root, one
/// 32-bit count per food in <see cref="ItemsInventory.totalItems"/> order; and how a stored list is
/// fitted to the foods there are now.
/// </summary>
public static class InventoryCounts
{
    public static readonly RecordLayout<int[]> layout = new Int32ArrayLayout();

    /// <summary>
    /// The inventory's counts for <paramref name="itemCount"/> items: a fresh array of zeros with the stored counts
    /// copied to its first positions. Null when more counts are stored than there are items, which is a failed read.
    /// </summary>
    public static int[]? FitToItemCount(int[] stored, int itemCount)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (stored.Length > itemCount)
        {
            return null;
        }
        int[] counts = SaveFiles.DefaultInventory(itemCount);
        stored.CopyTo(counts, 0);
        return counts;
    }
}
