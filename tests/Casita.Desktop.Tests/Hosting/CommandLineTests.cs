/*
 * Pins down what CommandLine.Parse accepts and refuses, and the exact wording it refuses with. One
 * test fixes the result of an empty argument list, one passes a full set of flags at once, and a
 * table of bad inputs checks the message of the CommandLineException for each. The usage text is
 * searched for the flag names as well.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;

namespace Casita.Desktop.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var cmd = CommandLine.Parse(Array.Empty<string>());
        Assert.False(cmd.help);
        Assert.False(cmd.version);
        Assert.False(cmd.fixedStep);
        // The level falls back to 0, a real level, while the optional values below stay null so
        // that a caller can tell "not given" from a value.
        Assert.Equal(0, cmd.level);
        Assert.Null(cmd.frames);
        Assert.Null(cmd.screenshot);
        Assert.Null(cmd.dataDir);
        Assert.Null(cmd.configDir);
        Assert.Null(cmd.cacheDir);
        Assert.Null(cmd.region);
        Assert.Null(cmd.lang);
        Assert.Null(cmd.script);
        Assert.Null(cmd.seed);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // Both spellings are mixed on purpose: "--config-dir=/c" carries its value after the
        // equals sign, the others take the next argument.
        var cmd = CommandLine.Parse(new[]
        {
            "--data-dir", "/d", "--config-dir=/c", "--cache-dir", "/k", "--level", "2", "--frames", "120", "--screenshot", "out/shot.PNG",
            "--fixed-step", "--region", "es", "--lang", "EN", "--script", "play.txt", "--seed", "7", "--help", "--version",
        });
        Assert.Equal("/d", cmd.dataDir);
        Assert.Equal("/c", cmd.configDir);
        Assert.Equal("/k", cmd.cacheDir);
        Assert.Equal(2, cmd.level);
        Assert.Equal(120, cmd.frames);
        // The ending is accepted whatever its case, and the path is handed back unchanged.
        Assert.Equal("out/shot.PNG", cmd.screenshot);
        Assert.True(cmd.fixedStep);
        // Case is normalised in opposite directions: region "es" becomes "ES", language "EN"
        // becomes "en".
        Assert.Equal("ES", cmd.region);
        Assert.Equal("en", cmd.lang);
        Assert.Equal("play.txt", cmd.script);
        Assert.Equal(7, cmd.seed);
        Assert.True(cmd.help);
        Assert.True(cmd.version);
    }

    /// <summary>
    /// A following option is not swallowed as a value, so "--data-dir --fixed-step" lacks one,
    /// while "--frames=-5" does reach the number check. 99999999999 is beyond an int's 2147483647
    /// and gets the same message as text that is no number.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'house'", "house")]
    [InlineData("unexpected argument '-h'", "-h")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--fixed-step")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--cache-dir needs a value", "--cache-dir", "--frames", "3")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames=-5")]
    [InlineData("--frames needs a whole number of at least 1, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--level needs a whole number of at least 0, not 'Dash'", "--level", "Dash")]
    [InlineData("--region needs a two-letter country code such as ES, not 'ESP'", "--region", "ESP")]
    [InlineData("--region needs a two-letter country code such as ES, not 'E1'", "--region", "E1")]
    [InlineData("--lang needs es or en, not 'fr'", "--lang", "fr")]
    [InlineData("--seed needs a whole number of at least 0, not 'x'", "--seed", "x")]
    [InlineData("--screenshot needs a path ending in .png, not 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("--fixed-step takes no value", "--fixed-step=yes")]
    [InlineData("--frames is given more than once", "--frames", "3", "--frames", "4")]
    public void BadArgumentsAreRefusedWithTheirReason(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // The whole message is compared, so a change of wording must be made in the rows too.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void UsageNamesEveryFlag()
    {
        foreach (var flag in new[] { "--help", "--version", "--data-dir", "--config-dir", "--cache-dir", "--level", "--frames", "--screenshot", "--fixed-step", "--region", "--lang", "--script" })
        {
            Assert.Contains(flag, CommandLine.Usage);
        }
    }
}
