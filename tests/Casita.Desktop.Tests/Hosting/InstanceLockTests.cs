/*
 * Checks the three answers InstanceLock.Take can give: the lock is held, another copy holds it, or
 * it could not be taken and the problem says why. The tests tell these apart by isHeld,
 * heldElsewhere and problem, and the last case lets the game run unguarded. Each test gets a
 * temporary config directory of its own, since xunit builds the class anew for each one, and
 * Dispose removes it with whatever was put at the lock's name.
 */
using Casita.Desktop;
using Casita.Desktop.Hosting;
using Casita.Desktop.Tests;
using Casita.Engine.Storage;
using Casita.TestSupport.Reliability;

namespace Casita.Desktop.Tests.Hosting;

/// <summary>
/// The lock that keeps a second copy off a config directory. Two opens in one process conflict as two
/// processes do (the lock belongs to the open file); .ci/single.sh checks it with two real processes.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(ChildProcessesCollection.Name)]
public sealed class InstanceLockTests : IDisposable
{
    private readonly string config = Directory.CreateTempSubdirectory("casita-lock-").FullName;

    public void Dispose() => Directory.Delete(config, recursive: true);

    [Fact]
    public void ASecondTakeFindsTheLockHeldUntilTheFirstLetsGo()
    {
        // The block sets the order: the second attempt is disposed first, then the first lock, and
        // only then is the third taken.
        using (var first = InstanceLock.Take(config))
        {
            Assert.True(first.isHeld);
            using var second = InstanceLock.Take(config);
            Assert.True(second.heldElsewhere);
            Assert.False(second.isHeld);
            // A lock held by another copy is an ordinary answer, not a failure, so no problem is
            // reported.
            Assert.Null(second.problem);
        }

        using var third = InstanceLock.Take(config);
        Assert.True(third.isHeld);
        Assert.False(third.heldElsewhere);
    }

    [Fact]
    public void ALockFileThatCannotBeMadeLetsTheGameRunAloneAndSaysWhy()
    {
        // A directory where the lock file must go: no permission can wave it through, not even root's.
        Directory.CreateDirectory(Path.Combine(config, InstanceLock.FileName));
        using var attempt = InstanceLock.Take(config);
        // Both flags are false together: nothing is guarded, but no other copy is claimed to be
        // running either.
        Assert.False(attempt.heldElsewhere);
        Assert.False(attempt.isHeld);
        Assert.Contains(InstanceLock.FileName, attempt.problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TakingTheLockLeavesAnExistingLockFileAsItWas()
    {
        var path = Path.Combine(config, InstanceLock.FileName);
        // Any content would do; it shows that taking the lock neither empties the file nor writes
        // to it.
        File.WriteAllBytes(path, [1, 2, 3]);
        using (InstanceLock.Take(config))
        {
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    public static TheoryData<string> HostileLockNames => new() { "dangling link", "link to the player's file", "fifo" };

    [Theory]
    [MemberData(nameof(HostileLockNames))]
    public async Task WhatIsNotAFileAtTheLocksNameIsNeitherFollowedNorOpenedAndTheGameRunsUnguarded(string what)
    {
        var path = Path.Combine(config, InstanceLock.FileName);
        var elsewhere = Path.Combine(config, "elsewhere");
        var players = HostileFiles.PlayersFile(elsewhere);
        // The test never creates this path, so if it exists afterwards the dangling link was
        // followed and its target made.
        var pointedAt = Path.Combine(elsewhere, "made-by-the-game");
        switch (what)
        {
            case "dangling link":
                File.CreateSymbolicLink(path, pointedAt);
                break;
            case "link to the player's file":
                File.CreateSymbolicLink(path, players);
                break;
            default:
                HostileFiles.MakeFifo(path);
                break;
        }

        // A FIFO opened for reading would wait for a writer for ever: the guard fails the test instead.
        using var attempt = await Task.Run(() => InstanceLock.Take(config)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(attempt.isHeld);
        Assert.False(attempt.heldElsewhere);
        Assert.Contains(path, attempt.problem, StringComparison.Ordinal);
        Assert.False(File.Exists(pointedAt));
        // The attempt is not yet disposed here. An exclusive open would throw if that attempt had
        // followed the link and still held a lock on the player's file.
        using (new FileStream(players, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            // The player's file takes a lock of its own: the game holds none on it.
        }

        Assert.Equal(HostileFiles.PlayersBytes, File.ReadAllBytes(players));
        // Looks at the name itself, not at what it points to: the link or FIFO must still be
        // there, not replaced by a fresh lock file.
        Assert.Equal(what == "fifo" ? FileKind.Special : FileKind.Link, SafeFile.Kind(path, followLinks: false));
    }

    [Fact]
    public void AnExistingLockFileInAReadOnlyDirectoryStillKeepsASecondCopyOut()
    {
        var path = Path.Combine(config, InstanceLock.FileName);
        File.WriteAllBytes(path, []);
        // With read bits alone on the file, and no write bit on the directory below, an ordinary
        // user can neither write the lock file nor make a new one, so the lock must work on a file
        // opened for reading.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Kept so that the finally block can restore it even after a failed assertion; without
        // write permission on the directory, Dispose could not delete the file inside.
        var writable = File.GetUnixFileMode(config);
        File.SetUnixFileMode(config, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var first = InstanceLock.Take(config);
            // The problem is passed as the assertion's message, so a failure shows why the lock
            // was not taken.
            Assert.True(first.isHeld, first.problem);
            using var second = InstanceLock.Take(config);
            Assert.True(second.heldElsewhere);
        }
        finally
        {
            File.SetUnixFileMode(config, writable);
        }
    }

    [Theory]
    [InlineData("es", "Casita ya está abierta")]
    [InlineData("en", "Casita is already open")]
    public void TheSecondCopySaysSoInThePlayersLanguage(string lang, string said) =>
        Assert.Equal(said, DesktopHost.AlreadyOpenText(lang));
}
