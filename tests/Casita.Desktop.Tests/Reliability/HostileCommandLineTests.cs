/*
 * Feeds bad scripts, paths and locale names to InputScript, CommandLine and LocaleGuard and checks
 * how each is turned down. Script text goes through InputScript.Parse and script files through
 * InputScript.Load; both must fail with a CommandLineException whose message names the source.
 * Flags go through CommandLine.Parse, while LocaleGuard.IsWellFormed only answers yes or no. Files
 * are made in a temporary directory that belongs to one test case and is deleted in Dispose.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Desktop.Input;
using Casita.TestSupport.Reliability;

namespace Casita.Desktop.Tests.Reliability;

/// <summary>
/// Scripts, flags and a locale as a careless or hostile caller hands them over: each is refused
/// with a clear one-line reason before the game starts, never thrown out of the parser or run wrong.
/// </summary>
[Collection(ChildProcessesCollection.Name)]
public sealed class HostileCommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-hostile-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string> BadScriptLines => new()
    {
        // The enum parser ORs a list into one value: Escape,M would crash mid-run and Left,Right is Up.
        { "5 key Escape,M", "unknown key 'Escape,M'" },
        { "5 key Left,Right", "unknown key 'Left,Right'" },
        { "5 key Left|Right", "unknown key 'Left|Right'" },
        { "5 key 0x7", "unknown key '0x7'" },
        { "5 key -1", "unknown key '-1'" },
        { "5 key None", "unknown key 'None'" },
        { "5 screenshot a\0b.png", "a screenshot path cannot hold a NUL character" },
    };

    [Theory]
    [MemberData(nameof(BadScriptLines))]
    public void AScriptLineThatWouldRunWrongIsRefusedWithItsReason(string line, string reason)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse(line, "play.txt"));

        Assert.StartsWith("play.txt:1: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> BadScriptFiles => new() { "/dev/zero", "fifo", "not utf-8", "too large", "missing" };

    [Theory]
    [MemberData(nameof(BadScriptFiles))]
    public void AScriptFileThatIsNotSmallTextIsRefusedBeforeItIsRead(string what)
    {
        // The "missing" case has no branch below: this path is simply never created.
        var path = Path.Combine(dir, "play.txt");
        switch (what)
        {
            case "/dev/zero":
                path = "/dev/zero";
                break;
            case "fifo":
                // Opening a FIFO for reading normally waits for a writer, and none comes here, so
                // a Load that just opened the path would hang instead of failing.
                HostileFiles.MakeFifo(path);
                break;
            case "not utf-8":
                // The byte 0xFF cannot occur anywhere in UTF-8; the others are "1", a space and a
                // newline, so the encoding is what is wrong.
                File.WriteAllBytes(path, [0x31, 0x20, 0xFF, 0x0A]);
                break;
            case "too large":
                // One byte over the limit is the smallest file that must be refused for its
                // length.
                File.WriteAllBytes(path, new byte[InputScript.MaxFileLength + 1]);
                break;
        }

        var e = Assert.Throws<CommandLineException>(() => InputScript.Load(path));

        Assert.StartsWith("cannot read the script " + path, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScriptFileReadsTheSameWithOrWithoutAByteOrderMark(bool bom)
    {
        var path = Path.Combine(dir, "play.txt");
        byte[] text = "30 down 270 480\n31 up 270 480\n"u8.ToArray();
        // EF BB BF is the UTF-8 byte order mark. Left in the text it would stand in front of "30",
        // and the first frame number would no longer be a plain number.
        File.WriteAllBytes(path, bom ? [0xEF, 0xBB, 0xBF, .. text] : text);

        var script = InputScript.Load(path);

        Assert.Equal([30, 31], script.events.Select(e => e.frame));
        Assert.Equal(ScriptEventKind.Down, script.events[0].kind);
    }

    public static TheoryData<string[]> NulPaths => new()
    {
        new[] { "--screenshot", "shot\0.png" },
        new[] { "--data-dir", "a\0b" },
        new[] { "--config-dir=a\0b" },
        new[] { "--script", "play\0.txt" },
    };

    [Theory]
    [MemberData(nameof(NulPaths))]
    public void APathWithANulIsACommandLineError(string[] args)
    {
        // The rows give the path both as a separate argument and after "=", so both spellings have
        // to pass through the same check.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));

        Assert.EndsWith("needs a path without a NUL character", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("C", true)]
    [InlineData("C.UTF-8", true)]
    [InlineData("es_ES.UTF-8", true)]
    [InlineData("sr_RS@latin", true)]
    [InlineData("x!", false)]
    [InlineData("es_ES.UTF-8;rm", false)]
    [InlineData("../../etc", false)]
    [InlineData("en US", false)]
    [InlineData("_ES", false)]
    public void OnlyALocaleOfThePosixFormIsHandedToTheRuntime(string? locale, bool wellFormed)
    {
        // Null and empty pass because they name no locale. "_ES" fails since it has a territory
        // with no language before it, and the other refusals each hold a character outside the
        // form.
        Assert.Equal(wellFormed, LocaleGuard.IsWellFormed(locale));
    }
}
