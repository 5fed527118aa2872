/*
 * Keeps the README's key table and KeyMap.KeysRead in step by comparing them both ways: each named
 * key must be read by the window, and each key read must be named. Both tests parse the table
 * through KeysInTheReadme and translate names with Raylib, so a change in the table's layout or
 * wording affects both.
 */
using Casita.Desktop;
using Casita.Desktop.Input;
using Raylib_cs;

namespace Casita.Desktop.Tests.Input;

public class ReadmeKeysTests
{
    /// <summary>The names in the first column of the README's key table, split at commas, "or", "+" and brackets.</summary>
    private static List<string> KeysInTheReadme()
    {
        // Tests run from the build output folder, so this climbs until it meets the folder that
        // holds the solution file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Casita.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"));
        var header = Array.FindIndex(lines, l => l.StartsWith("| key | in the house", StringComparison.Ordinal));
        Assert.True(header >= 0, "the README has no key table");
        var names = new List<string>();
        // Skips the header and the separator row below it, and ends at the first line that is not
        // a table row.
        for (var i = header + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            var cell = lines[i].Split('|')[1];
            // The added spaces let " or " match right after a bracket or comma. "A (B) or C"
            // becomes " A , B,  or C", then splits into A, B, a blank and C; blanks are dropped
            // below.
            foreach (var part in (" " + cell.Replace('(', ',').Replace(')', ',').Replace('+', ',').Replace(",", ", ")).Replace(" or ", ",").Split(','))
            {
                var name = part.Trim();
                if (name.Length > 0)
                {
                    names.Add(name);
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Alt and Shift stand for their left-hand keys. Other names must match the enum's spelling and
    /// case, and null means no such key.
    /// </summary>
    private static KeyboardKey? Raylib(string name) => name switch
    {
        "Alt" => KeyboardKey.LeftAlt,
        "Shift" => KeyboardKey.LeftShift,
        _ when Enum.TryParse<KeyboardKey>(name, out var k) => k,
        _ => null,
    };

    [Fact]
    public void EveryKeyTheReadmeNamesIsOneTheWindowReads()
    {
        var read = KeyMap.KeysRead().ToHashSet();
        foreach (var name in KeysInTheReadme())
        {
            // The mouse and the '?' character are not keys of the keyboard's table.
            if (name is "a click" or "?")
            {
                continue;
            }

            var key = Raylib(name);
            Assert.True(key != null, $"the README names '{name}', which is no key");
            Assert.Contains(key!.Value, read);
        }
    }

    [Fact]
    public void EveryKeyTheWindowReadsIsInTheReadme()
    {
        var named = new HashSet<KeyboardKey>();
        foreach (var name in KeysInTheReadme())
        {
            // Names that are no key are passed over here, since the other test reports them.
            if (Raylib(name) is { } key)
            {
                named.Add(key);
            }
        }

        // The keypad's Enter is the same key as Enter to a player.
        foreach (var key in KeyMap.KeysRead())
        {
            if (key != KeyboardKey.KpEnter)
            {
                Assert.True(named.Contains(key), $"the window reads {key}, which the README's key table does not name");
            }
        }
    }
}
