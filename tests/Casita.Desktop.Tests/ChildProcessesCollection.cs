
namespace Casita.Desktop.Tests;

/// <summary>
/// Tests that hold a lock and tests that start programs (mkfifo, a session bus) run one after another:
/// a program being started holds a copy of every descriptor open at that moment until it runs, so a
/// lock let go in the middle of a fork would still be held for a moment by the child.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ChildProcessesCollection
{
    public const string Name = "child processes";
}
