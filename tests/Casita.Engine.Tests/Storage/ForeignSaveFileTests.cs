using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

public class ForeignSaveFileTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "PlayerStatus.vek", "Inventory.vek.tmp", "ShopStatus.vek.bad" }, null)]
    [InlineData(new[] { "PlayerStatus.vek", "casita.lock" }, null)]
    [InlineData(new[] { "casita.lock.bad" }, "casita.lock.bad")]
    [InlineData(new[] { "PlayerStatus.vek", "thesis.odt" }, "thesis.odt")]
    [InlineData(new[] { "notes.vek.txt" }, "notes.vek.txt")]
    public void OnlyTheGamesOwnFilesMayLiveInTheSaveDirectory(string[] files, string? foreign)
    {
        var dir = Path.Combine(Path.GetTempPath(), "casita-foreign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var f in files)
            {
                File.WriteAllText(Path.Combine(dir, f), "x");
            }

            var found = GamePaths.FindForeignSaveFile(dir);
            Assert.Equal(foreign, found == null ? null : Path.GetFileName(found));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
