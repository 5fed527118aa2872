/*
 * Checks how TextResources finds text by name, in resources embedded in an assembly and in sources
 * given as functions.
 */
namespace Casita.Engine.Tests;

public class TextResourcesTests
{
    [Fact]
    public void EmbeddedResourceIsFoundWithOrWithoutItsExtension()
    {
        var resources = new TextResources();
        resources.AddAssembly(typeof(TextResourcesTests).Assembly);
        Assert.StartsWith("key,es,en", resources.Load("Localization/Langs"), StringComparison.Ordinal);
        Assert.Equal(resources.Load("Localization/Langs"), resources.Load("Localization/Langs.csv"));
        Assert.Null(resources.Load("Localization/Missing"));
    }

    [Fact]
    public void LaterSourcesWinAndFallBackToEarlierOnes()
    {
        var resources = new TextResources();
        // A source returns null for a name it does not have, which lets the search go on to the
        // source added before it.
        resources.AddSource(n => n == "a" ? "first" : n == "b" ? "only" : null);
        resources.AddSource(n => n == "a" ? "second" : null);
        Assert.Equal("second", resources.Load("a"));
        Assert.Equal("only", resources.Load("b"));
    }
}
