/*
 * Checks how LeaderboardStore copes when a board's path holds damaged bytes or something that is
 * not a file, and how LeaderboardScreen shortens names. The store tests put the obstacle in place,
 * load, submit a score to the board that comes back, save, and then look at the disk and the log.
 * xUnit builds a new instance for each case, so the directory and the log start empty, which the
 * checks for a single log line rely on.
 */
using System.Text;
using Casita.Engine.Services;
using Casita.TestSupport.Reliability;

namespace Casita.Engine.Tests.Reliability;

/// <summary>Leaderboard files that are damaged, unreadable or hold more than a row can show.</summary>
public sealed class HostileLeaderboardTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-hostile-board-").FullName;
    private readonly GameLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut short", Encoding.UTF8.GetBytes("{\"id\": \"b\", \"entries\": [{\"name\": \"Ana\", \"score\": 4") },
        { "not json", Encoding.UTF8.GetBytes("Ana 40\n") },
        { "a lone surrogate", Encoding.UTF8.GetBytes("{\"id\": \"b\", \"entries\": [{\"name\": \"\\ud800\", \"score\": 4}]}") },
        { "not UTF-8", [0x7B, 0x22, 0x69, 0x64, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D] },
        { "the wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedBoardIsSetAsideAndTheNextSaveStartsAfresh(string what, byte[] content)
    {
        var store = new LeaderboardStore(dir, log);
        var path = store.FileFor("b");
        File.WriteAllBytes(path, content);

        var board = store.Load("b");
        Assert.True(board.entries.Count == 0, what);
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));

        board.Submit("Ana", 7, new DateTime(2026, 1, 1), 10);
        Assert.True(store.Save(board));
        // Compared a second time because the save writes to the path the damaged file came from
        // and must leave the copy set aside by the load untouched.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        Assert.Equal(7, Assert.Single(store.Load("b").entries).score);
        // Two loads and a save add up to one line, so loading and saving a healthy board must log
        // nothing.
        Assert.Single(log.lines);
    }

    [Fact]
    public void ABoardThatCannotBeReadIsNeverWrittenOver()
    {
        var store = new LeaderboardStore(dir, log);
        var path = store.FileFor("b");
        HostileFiles.MakeFifo(path);

        var board = store.Load("b");
        board.Submit("Ana", 7, new DateTime(2026, 1, 1), 10);

        // The board in memory is usable and holds a score, yet the save is refused, because its
        // load could not read what stands at the path.
        Assert.False(store.Save(board));
        Assert.Equal(Casita.Engine.Storage.FileKind.Special, Casita.Engine.Storage.SafeFile.Kind(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkInPlaceOfTheBoardsDirectoryIsNeitherReadThroughNorWrittenInto(bool dangling)
    {
        var elsewhere = Path.Combine(dir, "elsewhere");
        if (!dangling)
        {
            HostileFiles.PlayersFile(elsewhere);
            File.WriteAllText(Path.Combine(elsewhere, "b.json"), "{\"id\": \"b\", \"entries\": [{\"name\": \"Eve\", \"score\": 99}]}");
        }

        var boards = Path.Combine(dir, "leaderboards");
        File.CreateSymbolicLink(boards, elsewhere);
        var store = new LeaderboardStore(boards, log);

        var board = store.Load("b");
        Assert.Empty(board.entries);
        board.Submit("Ana", 7, new DateTime(2026, 1, 1), 10);
        Assert.False(store.Save(board));
        // Saved twice so that the single-line check below also proves a repeated refusal is not
        // logged again.
        Assert.False(store.Save(board));

        string[] expected = dangling ? [] : ["b.json", "thesis.txt"];
        // GetFiles promises no order, hence the ordinal sort. A directory that does not exist
        // counts as holding no files.
        var found = Directory.Exists(elsewhere) ? Directory.GetFiles(elsewhere).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];
        Assert.Equal(expected, found);
        Assert.Contains("a link", Assert.Single(log.lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Lengths are in UTF-16 units, and the ellipsis takes one of them. Each cat takes two, so the
    /// last name is NameLength + 2 long; cutting it at NameLength - 1 would keep half a cat, so the
    /// whole cat goes and the result is one unit short of the limit.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "", "" },
        { "Ana", "Ana" },
        { new string('n', LeaderboardScreen.NameLength), new string('n', LeaderboardScreen.NameLength) },
        { new string('n', 100_000), new string('n', LeaderboardScreen.NameLength - 1) + "…" },
        { new string('n', LeaderboardScreen.NameLength - 2) + "🐱🐱", new string('n', LeaderboardScreen.NameLength - 2) + "…" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ALongNameIsCutToItsColumnWithoutSplittingACharacter(string name, string shown)
    {
        var text = LeaderboardScreen.DisplayName(name);

        Assert.Equal(shown, text);
        Assert.True(text.Length <= LeaderboardScreen.NameLength);
        // A high surrogate at the end would be the first half of a split pair. The length test
        // comes first because the empty name has no last character.
        Assert.False(text.Length > 0 && char.IsHighSurrogate(text[^1]));
    }
}
