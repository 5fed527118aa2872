/*
 * Checks that a stored count list is padded with zeros up to the item count, kept when it fits,
 * and answered with null, not cut, when longer.
 */
using Casita.Game.Care;

namespace Casita.Game.Tests.Care;

public sealed class InventoryCountsTests
{
    [Theory]
    [InlineData(new[] { 2, 5 }, 4, new[] { 2, 5, 0, 0 })]
    [InlineData(new[] { 2, 0, 5 }, 3, new[] { 2, 0, 5 })]
    [InlineData(new int[0], 2, new[] { 0, 0 })]
    [InlineData(new[] { 1, 2, 3 }, 2, null)]
    public void FitToItemCountPadsWithZerosAndRejectsLongerLists(int[] stored, int itemCount, int[]? expected)
    {
        Assert.Equal(expected, InventoryCounts.FitToItemCount(stored, itemCount));
    }
}
