/*
 * Checks what is examined before a window is opened: whether an X display is named, and whether
 * the raylib library is present and long enough. A null problem means that nothing was found
 * wrong; otherwise the text says what is wrong and what to do.
 */
using Casita.Desktop;
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Windowing;

/// <summary>Which display variables let the game ask X for a window, and the sentence when they do not.</summary>
public sealed class WindowPreflightTests
{
    /// <summary>
    /// An X display wins even when a Wayland one is set too, and an empty variable counts as unset.
    /// </summary>
    [Theory]
    [InlineData(":0", null, null)]
    [InlineData(":0", "wayland-0", null)]
    [InlineData("localhost:10.0", "", null)]
    [InlineData(null, "wayland-0", "only a Wayland display is set: run under XWayland with DISPLAY set")]
    [InlineData("", "wayland-1", "only a Wayland display is set: run under XWayland with DISPLAY set")]
    [InlineData(null, null, "no display: run under xvfb-run or set DISPLAY")]
    [InlineData("", "", "no display: run under xvfb-run or set DISPLAY")]
    public void OnlyAnXDisplayIsAskedForAWindow(string? display, string? wayland, string? problem) =>
        Assert.Equal(problem, WindowPreflight.DisplayProblem(display, wayland));

    [Fact]
    public void AProgramFolderWithoutRaylibIsToldWhereItIsMissing()
    {
        var empty = Directory.CreateTempSubdirectory("casita-no-raylib-").FullName;
        try
        {
            Assert.Null(WindowPreflight.RaylibPath(empty));
        }
        finally
        {
            // This delete is not recursive, so it also fails if the lookup left anything in the
            // folder.
            Directory.Delete(empty);
        }
    }

    [Fact]
    public void ACutShortRaylibIsRefusedBeforeItIsLoaded()
    {
        var folder = Directory.CreateTempSubdirectory("casita-cut-raylib-").FullName;
        try
        {
            var whole = File.ReadAllBytes(WindowPreflight.RaylibPath(AppContext.BaseDirectory)!);
            // The beginning of the file is intact, so its length is what gives it away.
            File.WriteAllBytes(Path.Combine(folder, "libraylib.so"), whole[..100_000]);

            var problem = WindowPreflight.RaylibProblem(folder);
            // The required size is left out of the comparison: the text is cut just after "least
            // ", which is 6 characters long, and the ending is checked separately.
            Assert.Equal($"the game's library {Path.Combine(folder, "libraylib.so")} is damaged (cut short: 100000 bytes of at least ", problem?[..(problem.IndexOf("least ", StringComparison.Ordinal) + 6)]);
            Assert.EndsWith("): download or build the game again", problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
