using Casita.Desktop;

namespace Casita.Desktop.Tests;

/// <summary>
/// The lock that keeps a second copy off a config directory. Two opens in one process conflict as two
/// processes do (the lock belongs to the open file); .ci/single.sh checks it with two real processes.
/// </summary>
public sealed class InstanceLockTests : IDisposable
{
    private readonly string config = Directory.CreateTempSubdirectory("casita-lock-").FullName;

    public void Dispose() => Directory.Delete(config, recursive: true);

    [Fact]
    public void ASecondTakeFindsTheLockHeldUntilTheFirstLetsGo()
    {
        using (var first = InstanceLock.Take(config))
        {
            Assert.True(first.isHeld);
            using var second = InstanceLock.Take(config);
            Assert.True(second.heldElsewhere);
            Assert.False(second.isHeld);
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
        Assert.False(attempt.heldElsewhere);
        Assert.False(attempt.isHeld);
        Assert.Contains(InstanceLock.FileName, attempt.problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TakingTheLockLeavesAnExistingLockFileAsItWas()
    {
        var path = Path.Combine(config, InstanceLock.FileName);
        File.WriteAllBytes(path, [1, 2, 3]);
        using (InstanceLock.Take(config))
        {
        }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("es", "Casita ya está abierta")]
    [InlineData("en", "Casita is already open")]
    public void TheSecondCopySaysSoInThePlayersLanguage(string lang, string said) =>
        Assert.Equal(said, DesktopHost.AlreadyOpenText(lang));
}
