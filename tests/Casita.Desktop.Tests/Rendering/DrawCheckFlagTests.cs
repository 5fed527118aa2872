/*
 * Checks how CommandLine.Parse reads the switches --verify-draw and --texture-frame: false when
 * absent, true when present, and refused with an exact message when a value follows "=".
 */
using Casita.Desktop.Hosting;

namespace Casita.Desktop.Tests.Rendering;

public class DrawCheckFlagTests
{
    [Fact]
    public void TheDrawCheckIsOffUnlessAsked()
    {
        Assert.False(CommandLine.Parse(["--frames", "3"]).verifyDraw);
        Assert.True(CommandLine.Parse(["--verify-draw", "--frames", "3"]).verifyDraw);
    }

    [Fact]
    public void TheDrawCheckTakesNoValue()
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--verify-draw=yes"]));

        Assert.Equal("--verify-draw takes no value", e.Message);
    }

    [Fact]
    public void TheTextureFrameIsOnlyWhenAsked()
    {
        // --verify-draw is given here to show that it does not turn the texture frame on by
        // itself.
        Assert.False(CommandLine.Parse(["--verify-draw"]).textureFrame);
        Assert.True(CommandLine.Parse(["--texture-frame", "--verify-draw"]).textureFrame);
        Assert.Equal("--texture-frame takes no value", Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--texture-frame=1"])).Message);
    }
}
