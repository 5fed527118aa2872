/*
 * Drives YoungGarbage with a fake allocation counter, so the test decides how much garbage has
 * piled up while the collections themselves are real. Both tests call AfterFrame once to set the
 * starting point, then move the counter around the threshold.
 */
using System.Runtime;
using Casita.Desktop.Hosting;

namespace Casita.Desktop.Tests.Hosting;

public class YoungGarbageTests
{
    [Fact]
    public void TheYoungGenerationIsCollectedOnceTwoMegabytesHavePiledUpAndNotBefore()
    {
        long allocated = 0;
        var young = new YoungGarbage(() => allocated);

        // Tests beside this one allocate too: the runtime must not collect on its own until this one's collection.
        Assert.True(GC.TryStartNoGCRegion(16 << 20));
        try
        {
            Assert.False(young.AfterFrame());

            allocated += YoungGarbage.Threshold - 1;
            Assert.False(young.AfterFrame());

            allocated += 1;
            var before = GC.CollectionCount(0);
            Assert.True(young.AfterFrame());
            Assert.True(GC.CollectionCount(0) > before);
        }
        finally
        {
            // The collection made above ends the no-GC region, and EndNoGCRegion throws outside
            // one, so it is called only when an earlier assert failed.
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }

        // Counted again from the collection it made.
        allocated += YoungGarbage.Threshold / 2;
        Assert.False(young.AfterFrame());
    }

    [Fact]
    public void ACollectionTheRuntimeMadeOnItsOwnStartsTheCountAgain()
    {
        long allocated = 0;
        var young = new YoungGarbage(() => allocated);
        young.AfterFrame();

        allocated += YoungGarbage.Threshold * 3;
        // Three thresholds have piled up, yet AfterFrame answers false because this collection
        // restarts the count; the next threshold is measured from here.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Assert.False(young.AfterFrame());

        allocated += YoungGarbage.Threshold - 1;
        Assert.False(young.AfterFrame());
    }
}
