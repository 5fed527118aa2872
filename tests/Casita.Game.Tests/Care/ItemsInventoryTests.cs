/*
 * Tests the inventory that chooses which owned food the drag handle shows and keeps the counts in
 * a save file. Each test builds a Fridge, which writes the file first and then creates the
 * inventory that loads it. The test browses, eats or adds, and checks the counts, the handle's
 * food and which objects are visible. The saving tests read the file back through SaveFileCodec.
 */
using Casita.Game.Care;

namespace Casita.Game.Tests.Care;

public class ItemsInventoryTests
{
    /// <summary>
    /// Used both for the inventory's dataName and for the file path, so the test and the inventory
    /// work on the same file.
    /// </summary>
    private const string DataName = "TestFoods";

    /// <summary>An inventory of three foods whose save file holds <paramref name="stored"/> (none when null).</summary>
    private sealed class Fridge : IDisposable
    {
        /// <summary>
        /// The order matters: file needs care, the record must exist before the inventory is
        /// switched on, and the items and screen objects must be set before the callback hands them
        /// over.
        /// </summary>
        public Fridge(int[]? stored, int foods = 3)
        {
            care = new CareFixture().Start();
            if (stored != null)
            {
                Assert.True(SaveFileCodec.WriteRecord(file, stored));
            }

            items = Enumerable.Range(0, foods).Select(i => CareFixture.Food(food: i)).ToArray();
            handle = care.Handle();
            buttons = [care.Picture("Previous", default, default), care.Picture("Next", default, default)];
            sign = care.Picture("Sign", default, default);
            shadow = care.Picture("Shadow", default, default);
            text = care.loop.CreateUiObject("Count", care.area).AddComponent<Text>();
            inventory = care.Authored<ItemsInventory>(care.loop.CreateObject("Inventory"), inv =>
            {
                inv.totalItems = items;
                inv.dragItem = handle;
                inv.buttons = buttons;
                inv.noItemSign = sign;
                inv.shadow = shadow;
                inv.quantityText = text;
                inv.dataName = DataName;
            });
        }

        public CareFixture care { get; }
        public DragItem[] items { get; }
        public Draggable handle { get; }
        public GameObject?[] buttons { get; }
        public GameObject sign { get; }
        public GameObject shadow { get; }
        public Text text { get; }
        public ItemsInventory inventory { get; }
        public string file => care.host.DataFile("/" + DataName + ".vek");

        /// <summary>
        /// Reads the first button for the pair; the browsing test looks at the second.
        /// </summary>
        public (bool buttons, bool count, bool sign, bool shadow, bool handle) shown =>
            (buttons[0]!.active, text.gameObject.active, sign.active, shadow.active, handle.gameObject.active);

        public void Dispose() => care.Dispose();
    }

    [Fact]
    public void TheLevelStartAdvancesTwice()
    {
        using var f = new Fridge([2, 3, 0]);

        // Foods 0 and 1 are owned, so two forward steps from 0 go to 1 and then wrap past the
        // empty 2 back to 0. A single step would end on 1.
        Assert.Equal(0, f.inventory.currentItem);
        Assert.Same(f.items[0], f.handle.currentItem);
        Assert.Equal("x2", f.text.text);
        Assert.Equal((true, true, false, true, true), f.shown);
    }

    [Fact]
    public void ANewPlayerOwnsNothingAndSeesTheSign()
    {
        using var f = new Fridge(stored: null);

        Assert.Equal([0, 0, 0], f.inventory.itemQuantity);
        Assert.Equal((false, false, true, false, false), f.shown);
    }

    /// <summary>
    /// With one owned food the search comes back to it in either direction. With { 1, 0, 1 }, going
    /// forward from 2 wraps to 0 and going back from 0 wraps to 2, passing over the empty 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 0 }, 1, 1, 1)]
    [InlineData(new[] { 0, 3, 0 }, 1, -1, 1)]
    [InlineData(new[] { 1, 0, 1 }, 2, 1, 0)]
    [InlineData(new[] { 1, 0, 1 }, 0, -1, 2)]
    [InlineData(new[] { 1, 1, 1 }, 1, 1, 2)]
    [InlineData(new[] { 1, 1, 1 }, 1, -1, 0)]
    public void BrowsingSkipsEmptyFoodsAndWraps(int[] counts, int from, int direction, int expected)
    {
        using var f = new Fridge(counts);
        // Sets the starting point by hand, replacing whatever food the start of the level
        // selected.
        f.inventory.currentItem = from;

        f.inventory.FindNextAvailableItem(direction);

        Assert.Equal(expected, f.inventory.currentItem);
        Assert.Same(f.items[expected], f.handle.currentItem);
        // The arrows appear just when more than one food is owned, since otherwise there is
        // nowhere to browse to.
        Assert.Equal(counts.Count(c => c > 0) > 1, f.buttons[1]!.active);
    }

    [Fact]
    public void EatingTheLastUnitOfTheOnlyFoodShowsTheSign()
    {
        using var f = new Fridge([0, 1, 0]);

        f.inventory.EatCurrentItem();

        Assert.Equal([0, 0, 0], f.inventory.itemQuantity);
        // The text is still updated to x0 although its object is hidden, as the second value below
        // shows.
        Assert.Equal("x0", f.text.text);
        Assert.Equal((false, false, true, false, false), f.shown);
    }

    /// <summary>
    /// In the first case food 0 runs out and the search passes the empty 1 to reach 2; in the
    /// second, food 2 runs out and the search wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 2 }, 0, 2)]
    [InlineData(new[] { 2, 0, 1 }, 2, 0)]
    public void EatingTheLastUnitSelectsTheNextFoodAfterIt(int[] counts, int current, int expected)
    {
        using var f = new Fridge(counts);
        f.inventory.currentItem = current;

        f.inventory.EatCurrentItem();

        Assert.Equal(expected, f.inventory.currentItem);
        Assert.Equal("x" + counts[expected], f.text.text);
    }

    [Fact]
    public void AddingAFoodShowsItEvenWhenAnotherWasShown()
    {
        using var f = new Fridge([0, 2, 0]);

        f.inventory.AddItemToInventory(2);

        Assert.Same(f.items[2], f.handle.currentItem);
        Assert.Equal("x1", f.text.text);
        // Food 1 was the only one owned, so the added food 2 makes two and brings the arrows back.
        Assert.True(f.buttons[0]!.active);
    }

    [Fact]
    public void TheCountsSurviveALevelChange()
    {
        using var f = new Fridge([0, 2, 0]);
        // Adding shows the added food, so the next call eats food 0, not food 1: [1, 2, 0], then
        // [0, 2, 0], and with food 2 added [0, 2, 1].
        f.inventory.AddItemToInventory(0);
        f.inventory.EatCurrentItem();
        f.inventory.AddItemToInventory(2);

        // The test never asks for a save; the new counts must reach the file as the old level is
        // left.
        f.care.loop.levels.LoadLevel(0);
        f.care.host.Frame();

        Assert.True(SaveFileCodec.TryRead<int[]>(f.file, out var saved));
        Assert.Equal([0, 2, 1], saved);
    }

    [Fact]
    public void NothingIsWrittenAfterTheSaveGateCloses()
    {
        using var f = new Fridge([0, 2, 0]);
        f.inventory.AddItemToInventory(0);
        // The gate is a process-wide static, so it is reopened in finally; left closed, it would
        // stop saving in later tests.
        GameManagement.canSave = false;
        try
        {
            f.inventory.gameObject.SetActive(false);
        }
        finally
        {
            GameManagement.canSave = true;
        }

        Assert.True(SaveFileCodec.TryRead<int[]>(f.file, out var saved));
        // The unit of food 0 exists in memory but not in the file. Since it was added while the
        // gate was open, this also shows that adding alone does not write.
        Assert.Equal([0, 2, 0], saved);
    }

    [Fact]
    public void AFileLongerThanTheFoodListKeepsWhatFitsAndIsSetAside()
    {
        using var f = new Fridge([1, 2, 3, 4, 5]);

        // Five stored counts meet three foods: the first three are kept, the file is renamed with
        // .bad, and one log line names it.
        Assert.Equal([1, 2, 3], f.inventory.itemQuantity);
        Assert.False(File.Exists(f.file));
        Assert.True(File.Exists(f.file + ".bad"));
        Assert.Single(f.care.host.log.lines, l => l.Contains(DataName + ".vek", StringComparison.Ordinal));
    }
}
