using System.Globalization;
using Casita.Engine.UI;
using Casita.Game.Care;

namespace Casita.Game.Pet;

/// <summary>
/// A small card of the pet's numbers (its four needs, its fat and whether it is clean) while the
/// pointer rests on the pet. It stands beside the pet on the side away from the pointer, so it never
/// covers what the pointer is on, and it keeps out of the way of a press, a drag and the wardrobe.
/// </summary>
public sealed class PetCard : Component
{
    public const string FoodKey = "_EFFECT_FOOD";
    public const string HealthKey = "_EFFECT_HEALTH";
    public const string FunKey = "_EFFECT_FUN";
    public const string EnergyKey = "_EFFECT_ENERGY";
    public const string FatKey = "_EFFECT_FAT";
    public const string CleanKey = "_STAT_CLEAN";
    public const string DirtyKey = "_STAT_DIRTY";

    /// <summary>The keys of the rows' names, in the order of <see cref="values"/>.</summary>
    public static readonly string[] RowKeys = { FoodKey, HealthKey, FunKey, EnergyKey, FatKey };

    /// <summary>Seconds the pointer rests on the pet before the card comes, so passing over it shows nothing.</summary>
    public const float RestTime = 0.3f;

    // Every number a row can show, made once, so the card never builds a string while it stays.
    private static readonly string[] Numbers = MakeNumbers();

    public PetLife? life;
    public Canvas? canvas;

    /// <summary>Where the pointer counts as on the pet (canvas units), and how far from its middle the card stands.</summary>
    public Vector2 areaCenter;
    public Vector2 areaSize;
    public float sideOffset = 420f;

    public RectTransform? card;
    public Text?[] names = Array.Empty<Text?>();
    public Text?[] values = Array.Empty<Text?>();
    public Text? cleanText;

    private readonly int[] shown = { -1, -1, -1, -1, -1 };
    private int shownClean = -1;
    private float rested;
    private string? cleanWord;
    private string? dirtyWord;

    public bool isShown => card != null && card.gameObject.active;

    /// <summary>Which side of the pet the card stands on: 1 right, -1 left.</summary>
    public float side { get; private set; } = 1f;

    protected override void OnLevelStart() => Show(false);

    protected override void OnFrame()
    {
        var pet = PlayerMain.player;
        var over = pet != null && !pet.isDestroyed && PlayerMain.statsLoaded && PointerRests();
        rested = over ? rested + loop.time.deltaTime : 0f;
        var show = over && rested >= RestTime;
        if (show && !isShown)
        {
            Place();
            Refresh(pet!, true);
        }
        else if (show)
        {
            Refresh(pet!, false);
        }

        Show(show);
    }

    protected override void OnSwitchedOff()
    {
        rested = 0f;
        Show(false);
    }

    private bool PointerRests()
    {
        var input = loop.input;
        if (canvas == null || input.primaryButton || loop.ui.hoveredObject != null || (life != null && life.onStage))
        {
            return false;
        }

        var pet = PlayerMain.player;
        return BodyWidthFollower.IsOnBody(canvas.ScreenToCanvasPoint(input.pointerPosition), areaCenter, areaSize, pet != null ? pet.transform : null);
    }

    private void Place()
    {
        if (card == null || canvas == null)
        {
            return;
        }

        var pointer = canvas.ScreenToCanvasPoint(loop.input.pointerPosition);
        side = pointer.X < areaCenter.X ? 1f : -1f;
        var at = card.anchoredPosition;
        card.anchoredPosition = new Vector2(areaCenter.X + side * sideOffset, at.Y);
    }

    private void Refresh(PlayerMain pet, bool appearing)
    {
        Set(0, pet.foodVal);
        Set(1, pet.healthVal);
        Set(2, pet.funVal);
        Set(3, pet.energyVal);
        Set(4, pet.fatVal);

        // A new language reloads the house, so the words are looked up once, the first time the card comes up.
        if (appearing && cleanWord == null)
        {
            for (var i = 0; i < names.Length && i < RowKeys.Length; i++)
            {
                if (names[i] != null)
                {
                    names[i]!.text = Localization.LocalizationSystem.GetLocalizedText(RowKeys[i]);
                }
            }

            cleanWord = Localization.LocalizationSystem.GetLocalizedText(CleanKey);
            dirtyWord = Localization.LocalizationSystem.GetLocalizedText(DirtyKey);
        }

        var clean = pet.cleanVal ? 1 : 0;
        if (clean != shownClean && cleanText != null)
        {
            shownClean = clean;
            cleanText.text = pet.cleanVal ? cleanWord! : dirtyWord!;
        }
    }

    private void Set(int row, int value)
    {
        if (row >= values.Length || values[row] == null || shown[row] == value)
        {
            return;
        }

        shown[row] = value;
        values[row]!.text = (uint)value < (uint)Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    private void Show(bool show)
    {
        if (card != null && card.gameObject.active != show)
        {
            card.gameObject.SetActive(show);
        }
    }

    private static string[] MakeNumbers()
    {
        var numbers = new string[101];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
