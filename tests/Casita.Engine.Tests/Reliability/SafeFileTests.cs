/*
 * Exercises SafeFile directly, and through the settings store, the leaderboard store and the
 * directory probe, which must keep the same promises. Each test arranges one obstacle in a private
 * temporary directory, makes the call, and then checks both the result and what is left on disk.
 * Counting directory entries is how stray temporary files are caught, so nothing else may be
 * created in that directory. The groups cover writing, capped reading, setting damaged files aside
 * and probing for write access.
 */
using Casita.Engine.Services;
using Casita.Engine.Storage;
using Casita.TestSupport.Reliability;

namespace Casita.Engine.Tests.Reliability;

/// <summary>
/// The write and read primitives against what a hostile directory holds: a link at the temporary
/// name pointing at a file of the player's, a leftover temporary file, a FIFO, a device, a huge file.
/// </summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-safefile-").FullName;
    private readonly GameLog log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Each writer of the engine, with the file it writes and the name its temporary file takes.</summary>
    public static TheoryData<string> Writers => new() { "primitive", "settings", "leaderboard", "write probe" };

    /// <summary>
    /// Runs one writer and asserts that it succeeded, so an obstacle at the temporary name must not
    /// make the write fail either. Only the primitive and the settings store take the target as
    /// given; the other two work out their own path from the directory, and Target has to agree
    /// with them.
    /// </summary>
    private void Write(string writer, string target)
    {
        switch (writer)
        {
            case "primitive":
                SafeFile.WriteAll(target, "new"u8);
                break;
            case "settings":
                var store = new SettingsStore(target, log);
                store.SetInt("PlayerMoney", 5000);
                Assert.True(store.Flush());
                break;
            case "leaderboard":
                var boards = new LeaderboardStore(dir, log);
                // The id decides the file name: "board" is saved as board.json, the name Target
                // returns for this writer.
                Assert.True(boards.Save(new Leaderboard { id = "board" }));
                break;
            default:
                Assert.True(SafeFile.CanCreateIn(dir, out _));
                break;
        }
    }

    private string Target(string writer) => writer switch
    {
        "leaderboard" => Path.Combine(dir, "board.json"),
        "write probe" => Path.Combine(dir, SafeFile.ProbeName),
        _ => Path.Combine(dir, "settings.json"),
    };

    /// <summary>
    /// The probe has no separate target to rename onto, so the file it creates is itself the
    /// temporary one and the obstacle goes straight onto its name.
    /// </summary>
    private static string TempOf(string writer, string target) => writer == "write probe" ? target : target + SafeFile.TempSuffix;

    [Theory]
    [MemberData(nameof(Writers))]
    public void ALinkAtTheTemporaryNameIsNeverWrittenThrough(string writer)
    {
        var players = HostileFiles.PlayersFile(dir);
        var target = Target(writer);
        var temp = TempOf(writer, target);
        File.CreateSymbolicLink(temp, players);

        Write(writer, target);

        Assert.Equal(HostileFiles.PlayersBytes, File.ReadAllBytes(players));
        // The link must survive with its destination intact, so the writer has to step around an
        // occupied name rather than delete the link and reuse it.
        Assert.Equal(players, new FileInfo(temp).LinkTarget);
        // For the probe the target is the planted link itself, so there is no finished file to
        // look at. Links are not followed here, since a link to a regular file would otherwise
        // pass as one.
        if (writer != "write probe")
        {
            Assert.Equal(FileKind.Regular, SafeFile.Kind(target, followLinks: false));
        }

        // The fresh temporary name is gone again: only the link, the player's file and the target remain.
        var expected = writer == "write probe" ? 2 : 3;
        Assert.Equal(expected, Directory.GetFileSystemEntries(dir).Length);
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void ADanglingLinkAtTheTemporaryNameCreatesNothingWhereItPoints(string writer)
    {
        var target = Target(writer);
        var nowhere = Path.Combine(dir, "created-through-link");
        // Opening a dangling link with a plain create makes the file at the far end, which is the
        // damage this test looks for.
        File.CreateSymbolicLink(TempOf(writer, target), nowhere);

        Write(writer, target);

        Assert.False(File.Exists(nowhere));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void WhatIsNotAFileAtTheTargetIsRefusedAndLeftAsItIs(string what)
    {
        var target = Path.Combine(dir, "shot.png");
        if (what == "fifo")
        {
            HostileFiles.MakeFifo(target);
        }
        else
        {
            Directory.CreateDirectory(target);
        }

        Assert.False(SafeFile.TryWriteAll(target, "new"u8, out var error));

        Assert.Contains("not a regular file", error, StringComparison.Ordinal);
        Assert.Equal(what == "fifo" ? FileKind.Special : FileKind.Directory, SafeFile.Kind(target, followLinks: false));
        // The obstacle is the only entry, so the refused write left no temporary file beside it.
        Assert.Equal([target], Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void ALinkAtTheTargetIsReplacedNotWrittenThrough()
    {
        var players = HostileFiles.PlayersFile(dir);
        var target = Path.Combine(dir, "settings.json");
        File.CreateSymbolicLink(target, players);

        // Unlike a FIFO or a directory, a link at the target does not stop the write. The link
        // itself gives way to a new regular file, and what it pointed at keeps its bytes.
        SafeFile.WriteAll(target, "new"u8);

        Assert.Equal(HostileFiles.PlayersBytes, File.ReadAllBytes(players));
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(FileKind.Regular, SafeFile.Kind(target, followLinks: false));
    }

    [Fact]
    public void ALeftoverTemporaryFileIsReplacedAndNoneIsLeftBehind()
    {
        var target = Path.Combine(dir, "settings.json");
        File.WriteAllText(target + SafeFile.TempSuffix, "half a write from a crash");

        SafeFile.WriteAll(target, "whole"u8);

        Assert.Equal("whole", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoTemporaryFile()
    {
        var target = Path.Combine(dir, "settings.json");
        File.WriteAllText(target, "old");
        // A directory at the temporary name is what makes this write fail, whereas a leftover
        // regular file there is simply replaced.
        Directory.CreateDirectory(target + SafeFile.TempSuffix);

        Assert.False(SafeFile.TryWriteAll(target, "new"u8, out var error));

        Assert.NotNull(error);
        Assert.Equal("old", File.ReadAllText(target));
        // The two entries are the old settings.json and the planted directory.
        Assert.Equal(2, Directory.GetFileSystemEntries(dir).Length);
    }

    public static TheoryData<string, ReadStatus> SpecialPlaces => new()
    {
        { "fifo", ReadStatus.NotRegular },
        { "/dev/zero", ReadStatus.NotRegular },
        { "link to /dev/zero", ReadStatus.NotRegular },
        { "directory", ReadStatus.NotRegular },
        { "too large", ReadStatus.TooLarge },
        { "missing", ReadStatus.Missing },
        { "dangling link", ReadStatus.Missing },
    };

    [Theory]
    [MemberData(nameof(SpecialPlaces))]
    public void WhatIsNotASmallRegularFileIsRefusedBeforeItIsRead(string what, ReadStatus expected)
    {
        var path = Path.Combine(dir, "settings.json");
        // "missing" has no case on purpose: nothing is created, so the path stays empty.
        switch (what)
        {
            case "fifo":
                HostileFiles.MakeFifo(path);
                break;
            case "/dev/zero":
                path = "/dev/zero";
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                // One byte over the cap of 1024 passed below; a file of exactly 1024 bytes is
                // still read.
                File.WriteAllBytes(path, new byte[1025]);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(dir, "nowhere"));
                break;
        }

        // A FIFO opened for reading would wait here for a writer that never comes.
        var status = SafeFile.TryReadAll(path, 1024, out var bytes, out _);

        Assert.Equal(expected, status);
        // A refused read hands back an empty array rather than null or the part that fitted.
        Assert.Empty(bytes);
    }

    [Fact]
    public void AFileOfExactlyTheCapIsReadWholeAndALinkToOneIsFollowed()
    {
        var path = Path.Combine(dir, "real");
        var content = new byte[1024];
        Array.Fill(content, (byte)'x');
        File.WriteAllBytes(path, content);
        File.CreateSymbolicLink(Path.Combine(dir, "link"), path);

        Assert.Equal(ReadStatus.Read, SafeFile.TryReadAll(Path.Combine(dir, "link"), 1024, out var bytes, out _));
        Assert.Equal(content, bytes);
    }

    [Fact]
    public void SettingAsideKeepsTheLastThreeCopiesNewestFirst()
    {
        var path = Path.Combine(dir, "PlayerStatus.vek");
        // Four files go through three places. Each move shifts the older copies down by one: after
        // "third" the places hold third, second, first, and moving "fourth" pushes "first" out.
        foreach (var content in new[] { "first", "second", "third", "fourth" })
        {
            File.WriteAllText(path, content);
            Assert.True(SafeFile.MoveAside(path, out _, out _));
        }

        Assert.False(File.Exists(path));
        Assert.Equal("fourth", File.ReadAllText(path + ".bad"));
        Assert.Equal("third", File.ReadAllText(path + ".bad.1"));
        Assert.Equal("second", File.ReadAllText(path + ".bad.2"));
        Assert.Equal(3, Directory.GetFiles(dir).Length);
    }

    [Fact]
    public void ALinkAmongTheSetAsideCopiesStopsTheMoveAndIsLeftAlone()
    {
        var players = HostileFiles.PlayersFile(dir);
        var path = Path.Combine(dir, "PlayerStatus.vek");
        File.WriteAllText(path, "damaged");
        File.WriteAllText(path + ".bad", "older");
        File.CreateSymbolicLink(path + ".bad.1", players);

        // The link sits in the middle of the chain, at .bad.1, so the refusal has to come before
        // any copy is shifted. Otherwise "older" would already have left .bad when the move
        // stopped.
        Assert.False(SafeFile.MoveAside(path, out _, out var error));

        Assert.NotNull(error);
        Assert.Equal("damaged", File.ReadAllText(path));
        Assert.Equal("older", File.ReadAllText(path + ".bad"));
        Assert.Equal(HostileFiles.PlayersBytes, File.ReadAllBytes(players));
    }

    [Fact]
    public void ADirectoryAtTheProbeNameStillFindsTheDirectoryWritableAndStays()
    {
        var probe = Path.Combine(dir, SafeFile.ProbeName);
        Directory.CreateDirectory(probe);

        // The error is passed as the assertion's message, so a failure shows the reason the probe
        // gave.
        Assert.True(SafeFile.CanCreateIn(dir, out var error), error);

        Assert.True(Directory.Exists(probe));
        Assert.Equal([probe], Directory.GetFileSystemEntries(dir));
    }
}
