/*
 * Checks the bounds of GameRandom and that a seed fixes its whole sequence.
 */
namespace Casita.Engine.Tests;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void IntRangeIsHalfOpenAndReachesEveryValue(int min, int max)
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        // With at most 4 possible values, 2000 draws reach each one in practice, and the fixed
        // seed makes the outcome the same on every run.
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Covers both an empty range and a reversed one: neither throws, and both give min.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void EmptyIntRangeGivesMin(int min, int max) => Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void FloatsStayInRange()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(random.value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedingRepeatsIt()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        var first = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            var x = a.Range(0, 1000);
            Assert.Equal(x, b.Range(0, 1000));
            first.Add(a.value);
            Assert.Equal(first[i], b.value);
        }

        a.Reseed(99);
        // The first float came after one integer draw, so that draw must be repeated to reach the
        // same place in the sequence.
        a.Range(0, 1000);
        Assert.Equal(first[0], a.value);
    }
}
