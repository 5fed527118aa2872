using System.Globalization;
using Casita.Engine.Storage;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Storage;

namespace Casita.Game.Care;

/// <summary>
/// How many of each food the player owns. Shows one available food at a time in the drag handle
/// with its count, browses to the next or previous available one, counts down what is eaten and up
/// what is bought, and keeps the counts in a save file of its own.
/// </summary>
public sealed class ItemsInventory : AutosavedFile<int[]>
{
    public DragItem[] totalItems = Array.Empty<DragItem>();
    public int[] itemQuantity = Array.Empty<int>();
    public GameObject?[] buttons = Array.Empty<GameObject?>();
    public GameObject? noItemSign;
    public GameObject? shadow;
    public Draggable? dragItem;
    public Text? quantityText;
    public string dataName = SaveFiles.InventoryDataName;

    /// <summary>
    /// The most of one food the shop adds up to. It limits buying only: a larger count already stored
    /// is the player's and is kept as it is.
    /// </summary>
    public const int MaxCount = 9999;
    public string path = string.Empty;
    private int item;

    public int currentItem
    {
        get => item;
        set
        {
            if (dragItem != null)
            {
                dragItem.currentItem = totalItems[value];
            }

            ShowCount(itemQuantity[value]);
            item = value;
            CountAvailableItems();
        }
    }

    protected override void OnCreated()
    {
        path = loop.paths.dataDirectory + SaveFiles.InventoryFileName(dataName);
        LoadInventory();
        if (CountAvailable() > 0)
        {
            FindNextAvailableItem(1);
        }
        else
        {
            // Nothing owned: the slot shows the sign from the first frame, not an empty handle.
            ActivateUIBasedOnItems(false, true);
        }
    }

    protected override void OnSwitchedOn()
    {
        if (CountAvailable() > 0)
        {
            FindNextAvailableItem(1);
        }
    }

    public override string savePath => path;

    protected override SaveFile<int[]> file => SaveFiles.inventory;

    // A load that never ran (the component was never created) must not write an empty list over the file.
    protected override bool maySave => path.Length > 0;

    protected override int[] RecordToSave() => itemQuantity;

    /// <summary>Moves the selection to the next food with a count above 0, a step of +1 or -1 at a time, wrapping.</summary>
    public void FindNextAvailableItem(int direction)
    {
        var n = itemQuantity.Length;
        if (n == 0)
        {
            ActivateUIBasedOnItems(false, true);
            return;
        }

        var i = item;
        while (true)
        {
            i += direction;
            if (i >= n)
            {
                i = 0;
            }
            else if (i < 0)
            {
                i = n - 1;
            }

            if (itemQuantity[i] > 0)
            {
                currentItem = i;
                return;
            }

            if (i == item)
            {
                ActivateUIBasedOnItems(false, true);
                return;
            }
        }
    }

    /// <summary>Counts the shown food down by one; the meal's event calls it.</summary>
    public void EatCurrentItem()
    {
        if (item < 0 || item >= itemQuantity.Length)
        {
            return;
        }

        itemQuantity[item] -= 1;
        Changed(true);
        ShowCount(itemQuantity[item]);
        if (itemQuantity[item] <= 0)
        {
            FindNextAvailableItem(1);
        }
    }

    /// <summary>True when one more of the food at <paramref name="index"/> still fits.</summary>
    public bool HasRoomFor(int index) => index >= 0 && index < itemQuantity.Length && itemQuantity[index] < MaxCount;

    /// <summary>Counts the food at <paramref name="index"/> up by one and shows it; the food shop calls it.</summary>
    public void AddItemToInventory(int index)
    {
        itemQuantity[index] = Bought(itemQuantity[index]);
        Changed(true);
        currentItem = index;
        CountAvailableItems();
    }

    public void LoadInventory()
    {
        itemQuantity = SaveFiles.DefaultInventory(totalItems.Length);
        if (!File.Exists(path))
        {
            return;
        }

        if (!SaveFileCodec.Load<int[]>(path, loop.log, out var stored))
        {
            // A damaged file is kept for a look; the player starts with an empty fridge rather than a stuck game.
            return;
        }

        if (InventoryCounts.FitToItemCount(stored, totalItems.Length) is { } fitted)
        {
            itemQuantity = fitted;
            NoNegativeCounts();
            return;
        }

        // More counts than foods (a food list that has shrunk): keep every count that still has a
        // food, and set the whole file aside so the dropped counts are not lost for good.
        Array.Copy(stored, itemQuantity, itemQuantity.Length);
        NoNegativeCounts();
        SaveFileCodec.SetAside(path, loop.log);
    }

    // A count below 0 would show as x-4 after a purchase. A large one is kept whole: cutting it
    // would lose food the player owns, and it is written back as it was read.
    private void NoNegativeCounts()
    {
        for (var i = 0; i < itemQuantity.Length; i++)
        {
            itemQuantity[i] = Math.Max(itemQuantity[i], 0);
        }
    }

    // One more, unless the count is already at the cap or over it: a purchase never lowers a count,
    // and the largest one never wraps round to a negative.
    private static int Bought(int count) => count < MaxCount ? count + 1 : count;

    public void SaveInventory() => WriteTo(path);

    /// <summary>
    /// Writes the counts with one more of the food at <paramref name="index"/>, before the shop takes
    /// any coin: false when the disk refused, and then nothing has changed. The count itself goes up
    /// with <see cref="AddItemToInventory"/> once the coins are taken.
    /// </summary>
    public bool SavePurchase(int index)
    {
        if (!canWrite)
        {
            return true;
        }

        var counts = (int[])itemQuantity.Clone();
        counts[index] = Bought(counts[index]);
        return Write(path, counts);
    }

    /// <summary>The purchase written by <see cref="SavePurchase"/> is the file's latest write.</summary>
    public void PurchaseSaved() => Written();

    /// <summary>Shows or hides the browse arrows, the count, the sign, the shadow and the handle.</summary>
    public void ActivateUIBasedOnItems(bool moreThan1, bool equals0)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i]?.SetActive(moreThan1);
        }

        quantityText?.gameObject.SetActive(!equals0);
        noItemSign?.SetActive(equals0);
        shadow?.SetActive(!equals0);
        dragItem?.gameObject.SetActive(!equals0);
    }

    /// <summary>Counts the available foods and updates the interface to match.</summary>
    public int CountAvailableItems()
    {
        var count = CountAvailable();
        ActivateUIBasedOnItems(count > 1, count == 0);
        return count;
    }

    private int CountAvailable()
    {
        var count = 0;
        for (var i = 0; i < itemQuantity.Length; i++)
        {
            if (itemQuantity[i] > 0)
            {
                count++;
            }
        }

        return count;
    }

    private void ShowCount(int count)
    {
        if (quantityText != null)
        {
            quantityText.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
