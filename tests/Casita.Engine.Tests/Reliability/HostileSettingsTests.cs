/*
 * Feeds SettingsStore files with one bad value, hand-written JSON, unreadable files and a symbolic
 * link, then checks what loads, what the next Flush leaves on disk and what is logged. Three
 * outcomes are kept apart: a bad value is dropped alone after the file is copied to ".bad",
 * tolerated JSON loads without a copy or a log line, and a file that cannot be read blocks writing
 * altogether. The tests often open a second store on the same path, because only that shows what
 * reached the disk.
 */
using System.Text;
using Casita.Engine.Storage;
using Casita.TestSupport.Reliability;

namespace Casita.Engine.Tests.Reliability;

/// <summary>
/// Settings files as people and accidents leave them. Whatever else is in the file, the balance of
/// 5000 coins and the Dash high score of 12 that read must survive the load and the next flush.
/// </summary>
public sealed class HostileSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-hostile-settings-").FullName;
    private readonly GameLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The file does not exist until a test creates it, and it must be in place before the store is
    /// constructed, because the store reads it then.
    /// </summary>
    private string file => Path.Combine(dir, "settings.json");

    /// <summary>
    /// Only the inside of an "ints" object, without braces, so that each case can add a bad entry
    /// after it or close the object at once.
    /// </summary>
    private const string Good = "\"PlayerMoney\": 5000, \"Dash\": 12";

    /// <summary>A file holding the two good values and one that does not read, and the key that is lost.</summary>
    public static TheoryData<string, byte[], string> OneBadValue => new()
    {
        { "a fraction among the integers", Utf8("{\"ints\": {" + Good + ", \"Flappy\": 7.5}}"), "Flappy" },
        { "a number outside Int32", Utf8("{\"ints\": {" + Good + ", \"Flappy\": 99999999999}}"), "Flappy" },
        { "a string among the integers", Utf8("{\"ints\": {" + Good + ", \"Flappy\": \"7\"}}"), "Flappy" },
        { "null", Utf8("{\"ints\": {" + Good + ", \"Flappy\": null}}"), "Flappy" },
        { "an object among the integers", Utf8("{\"ints\": {" + Good + ", \"Flappy\": {}}}"), "Flappy" },
        { "a lone surrogate in a string", Utf8("{\"ints\": {" + Good + "}, \"strings\": {\"name\": \"\\ud800\"}}"), "name" },
        { "a lone surrogate in a key", Utf8("{\"ints\": {" + Good + ", \"\\udc00\": 1}}"), "\udc00" },
        { "an unknown section", Utf8("{\"ints\": {" + Good + "}, \"doubles\": {\"x\": 1}}"), "x" },
        { "a section that is not an object", Utf8("{\"ints\": {" + Good + "}, \"floats\": 3}"), "floats" },
        { "a byte that is not UTF-8 in a string", [.. Utf8("{\"ints\": {" + Good + "}, \"strings\": {\"name\": \""), 0xFF, .. Utf8("\"}}")], "name" },
        { "a byte that is not UTF-8 in a key", [.. Utf8("{\"ints\": {" + Good + ", \""), 0xC3, .. Utf8("\": 1}}")], "?" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void AValueThatDoesNotReadIsDroppedAloneAndTheFileIsCopiedAsideOnce(string what, byte[] content, string lost)
    {
        File.WriteAllBytes(file, content);

        var store = new SettingsStore(file, log);

        Assert.True(store.GetInt("PlayerMoney") == 5000, what);
        Assert.Equal(12, store.GetInt("Dash"));
        // Together with the count of 2 below, this shows that the bad value is left out rather
        // than stored as zero or under another key.
        Assert.False(store.HasKey(lost));
        Assert.Equal(2, store.keyCount);
        // The copy holds the original bytes, not a rewritten form, so the lost value can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
        Assert.Single(log.lines);

        // The second flush checks that writing again does not replace the copy with the already
        // reduced settings.
        Assert.True(store.Flush());
        Assert.True(store.Flush());
        var again = new SettingsStore(file, log);
        Assert.Equal(5000, again.GetInt("PlayerMoney"));
        Assert.Equal(12, again.GetInt("Dash"));
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
        // The log is shared by both stores, so a count still at one means the second store found
        // nothing wrong: the flushed file no longer holds the bad value.
        Assert.Single(log.lines);
    }

    /// <summary>
    /// These depart from strict JSON but lose no value, so treating them as damage would leave
    /// needless copies and warnings.
    /// </summary>
    public static TheoryData<string, byte[]> ReadableAsItStands => new()
    {
        { "a byte order mark", [0xEF, 0xBB, 0xBF, .. Utf8("{\"ints\": {" + Good + "}}")] },
        { "a comment", Utf8("// my coins\n{\"ints\": {" + Good + "}}") },
        { "a trailing comma", Utf8("{\"ints\": {" + Good + ",}}") },
    };

    [Theory]
    [MemberData(nameof(ReadableAsItStands))]
    public void HandWrittenJsonStillReadsWhole(string what, byte[] content)
    {
        File.WriteAllBytes(file, content);

        var store = new SettingsStore(file, log);

        Assert.True(store.GetInt("PlayerMoney") == 5000, what);
        Assert.Equal(12, store.GetInt("Dash"));
        Assert.Empty(log.lines);
        Assert.False(File.Exists(file + ".bad"));
    }

    public static TheoryData<string> Unreadable => new() { "fifo", "too large" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadIsNeverWrittenOver(string what)
    {
        // The padding alone is as long as the limit, so the JSON around it pushes the file over.
        // Its content is otherwise valid and holds a balance worth keeping, which makes size the
        // only reason to refuse it.
        byte[] large = Utf8("{\"ints\": {" + Good + "}, \"strings\": {\"pad\": \"" + new string('x', SettingsStore.MaxFileLength) + "\"}}");
        if (what == "fifo")
        {
            HostileFiles.MakeFifo(file);
        }
        else
        {
            File.WriteAllBytes(file, large);
        }

        var store = new SettingsStore(file, log);
        // The value is still accepted in memory, so the game can go on with it although it will
        // not reach the disk.
        store.SetInt("PlayerMoney", 100);

        Assert.True(store.isWriteBlocked);
        Assert.False(store.Flush());
        // A repeated flush must fail again without adding to the log; the single line below covers
        // the load and both attempts.
        Assert.False(store.Flush());
        Assert.Single(log.lines);
        Assert.Equal(100, store.GetInt("PlayerMoney"));
        if (what == "fifo")
        {
            // The content of a FIFO cannot be compared without blocking, so its kind stands as
            // proof that it was not replaced.
            Assert.Equal(FileKind.Special, SafeFile.Kind(file));
        }
        else
        {
            Assert.Equal(large, File.ReadAllBytes(file));
        }
    }

    [Fact]
    public void ALinkedSettingsFileIsReadThroughTheLinkAndItsTargetIsNeverWritten()
    {
        var real = Path.Combine(dir, "dotfiles-settings.json");
        File.WriteAllText(real, "{\"ints\": {" + Good + "}}");
        // Taken before the store exists, so that a write made while loading would show up as well
        // as one made by Flush.
        var before = File.ReadAllBytes(real);
        File.CreateSymbolicLink(file, real);

        var store = new SettingsStore(file, log);
        Assert.Equal(5000, store.GetInt("PlayerMoney"));
        store.SetInt("PlayerMoney", 4000);
        Assert.True(store.Flush());

        Assert.Equal(before, File.ReadAllBytes(real));
        // The target still holds 5000, so reading 4000 here means that the path no longer leads to
        // it: the flush put a file in place of the link.
        Assert.Equal(4000, new SettingsStore(file, log).GetInt("PlayerMoney"));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
