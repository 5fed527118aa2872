using System.Globalization;
using System.Text;
using Casita.Engine.UI;
using Casita.Game.Localization;
using Casita.Game.Settings;

namespace Casita.Game.Shop;

/// <summary>
/// The food shop's label: the name and effects of the food under the pointer or the keyboard's
/// focus, or of the one whose picture was pressed last. The texts are made once when the shop starts (in the language of the
/// level), so pointing from food to food builds nothing.
/// </summary>
public sealed class FoodInfo : Component
{
    public ShopItem?[] entries = Array.Empty<ShopItem?>();
    public Text? nameText;
    public Text? effectsText;

    /// <summary>Colour of the poison's name and warning.</summary>
    public static readonly Color DangerColor = new(0.68f, 0.06f, 0.06f, 1f);

    private string[] names = Array.Empty<string>();
    private string[] effects = Array.Empty<string>();
    private int shown = -1;
    private Color normalColor = Color.black;
    private GameObject? lastHovered;
    private Selectable? lastFocused;

    /// <summary>The entry whose food is described now; -1 before any.</summary>
    public int shownEntry => shown;

    protected override void OnLevelStart()
    {
        names = new string[entries.Length];
        effects = new string[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var item = entries[i]?.item;
            names[i] = item == null ? string.Empty : LocalizationSystem.GetLocalizedText(NameKey(item.name));
            effects[i] = item == null ? string.Empty : Describe(item);
        }

        if (nameText != null)
        {
            normalColor = nameText.color;
        }
    }

    /// <summary>The key of a food's name: "_FOOD_" and the asset's name in capitals.</summary>
    public static string NameKey(string foodName) => "_FOOD_" + foodName.ToUpperInvariant();

    protected override void OnFrame()
    {
        // Whichever moved last tells: the pointer onto a food, or the keyboard's focus onto one of its
        // buttons. A pointer resting on one food must not undo the focus the player moved to another.
        var ui = loop.ui;
        var hovered = ui.hoveredObject;
        if (hovered != lastHovered)
        {
            lastHovered = hovered;
            if (EntryOf(hovered?.transform) is { } pointed)
            {
                Show(pointed);
            }
        }

        var focused = ui.focused;
        if (focused != lastFocused)
        {
            lastFocused = focused;
            if (EntryOf(focused?.transform) is { } chosen)
            {
                Show(chosen);
            }
        }
    }

    private static ShopItem? EntryOf(Transform? from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var entry = t.gameObject.GetComponent<ShopItem>();
            if (entry != null)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Describes the food of <paramref name="entry"/>; kept until another food is pointed at.</summary>
    public void Show(ShopItem entry)
    {
        var index = Array.IndexOf(entries, entry);
        if (index < 0 || index == shown || index >= names.Length)
        {
            return;
        }

        shown = index;
        var danger = entry.item is { venenoMatador: true };
        if (nameText != null)
        {
            nameText.text = names[index];
            nameText.color = danger ? DangerColor : normalColor;
        }

        if (effectsText != null)
        {
            effectsText.text = effects[index];
            effectsText.color = danger ? DangerColor : normalColor;
        }
    }

    private static string Describe(Care.DragItem item)
    {
        if (item.venenoMatador)
        {
            return LocalizationSystem.GetLocalizedText("_POISON_EFFECT");
        }

        var sb = new StringBuilder();
        Add(sb, "_EFFECT_FOOD", item.hungryEffect);
        Add(sb, "_EFFECT_HEALTH", item.healthEffect);
        Add(sb, "_EFFECT_FUN", item.happyEffect);
        Add(sb, "_EFFECT_ENERGY", item.energyEffect);
        Add(sb, "_EFFECT_FAT", item.fatEffect);
        return sb.ToString();
    }

    private static void Add(StringBuilder sb, string key, int effect)
    {
        if (effect == 0)
        {
            return;
        }

        if (sb.Length > 0)
        {
            sb.Append("  ");
        }

        sb.Append(LocalizationSystem.GetLocalizedText(key)).Append(' ');
        sb.Append(effect > 0 ? "+" : "-").Append(Math.Abs(effect).ToString(CultureInfo.InvariantCulture));
    }
}
