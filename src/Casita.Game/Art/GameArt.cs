using Casita.Engine.Rendering;

namespace Casita.Game.Art;

/// <summary>
/// Every picture of the game, painted by code once at start-up. World sprites use 30 pixels per
/// unit (a room is 20 x 32 units), interface sprites 100 pixels per unit on the 1080 x 1920 canvas.
/// Each sprite paints into its own picture, so the sheets are painted in parallel and the result
/// never depends on their order.
/// </summary>
public sealed partial class GameArt
{
    /// <summary>
    /// Scale ties picture size to size in the scene: a room 600 pixels wide is 600 / 30 = 20 units.
    /// Changing it resizes every sprite made by World unless its picture is repainted to match.
    /// </summary>
    public const float WorldPixelsPerUnit = 30f;
    public const float UiPixelsPerUnit = 100f;

    /// <summary>
    /// Private because a new instance has null in every sprite property despite the non-nullable
    /// types; Create and FromSprites return one only after filling it.
    /// </summary>
    GameArt()
    {
    }

    // Rooms, 600 x 960: the pet stands about 30 % up from the bottom.
    public Sprite bedroom { get; private set; } = null!;
    public Sprite kitchen { get; private set; } = null!;
    public Sprite bedroomWindowDay { get; private set; } = null!;
    public Sprite bedroomWindowDusk { get; private set; } = null!;
    public Sprite bedroomWindowNight { get; private set; } = null!;
    public Sprite kitchenWindowDay { get; private set; } = null!;
    public Sprite kitchenWindowDusk { get; private set; } = null!;
    public Sprite kitchenWindowNight { get; private set; } = null!;

    /// <summary>Each window's glass by the time of day, indexed by <see cref="House.SkyTime"/>.</summary>
    public Sprite[] bedroomWindow { get; private set; } = [];
    public Sprite[] kitchenWindow { get; private set; } = [];
    public Sprite bathroom { get; private set; } = null!;
    public Sprite playroom { get; private set; } = null!;

    // The pet: greyscale parts take the body colour as a multiplying tint.
    public Sprite petBody { get; private set; } = null!;
    public Sprite petBodyDirty { get; private set; } = null!;
    public Sprite petBodySpecial { get; private set; } = null!;
    public Sprite petBodySpecialDirty { get; private set; } = null!;
    public Sprite eyeWhites { get; private set; } = null!;
    public Sprite eyePupils { get; private set; } = null!;
    public Sprite upperLid { get; private set; } = null!;
    public Sprite lowerLid { get; private set; } = null!;
    public Sprite closedEyes { get; private set; } = null!;
    public Sprite mouthHappy { get; private set; } = null!;
    public Sprite mouthSmiley { get; private set; } = null!;
    public Sprite mouthPoker { get; private set; } = null!;
    public Sprite mouthSad { get; private set; } = null!;
    public Sprite mouthOpen { get; private set; } = null!;
    public Sprite sleepParticle { get; private set; } = null!;
    public Sprite bubble { get; private set; } = null!;
    public Sprite foam { get; private set; } = null!;
    public Sprite partyHat { get; private set; } = null!;
    public Sprite crown { get; private set; } = null!;
    public Sprite cap { get; private set; } = null!;
    public Sprite topHat { get; private set; } = null!;
    public Sprite beanie { get; private set; } = null!;
    public Sprite bow { get; private set; } = null!;
    public Sprite flower { get; private set; } = null!;

    /// <summary>The hats in shop order.</summary>
    public Sprite[] hats { get; private set; } = [];
    public Sprite petShadow { get; private set; } = null!;
    public Sprite darkOverlay { get; private set; } = null!;
    public Sprite whitePixel { get; private set; } = null!;

    // Minigames (world).
    public Sprite dashBackground { get; private set; } = null!;
    public Sprite dashGround { get; private set; } = null!;
    public Sprite dashBlock { get; private set; } = null!;
    public Sprite dashSpike { get; private set; } = null!;
    public Sprite dashCube { get; private set; } = null!;
    public Sprite flappyBackground { get; private set; } = null!;
    public Sprite flappySaucer { get; private set; } = null!;
    public Sprite pillarBottom { get; private set; } = null!;
    public Sprite pillarMid { get; private set; } = null!;
    public Sprite pillarTop { get; private set; } = null!;
    public Sprite flappyCoin { get; private set; } = null!;

    // Interface.
    public Sprite barFrame { get; private set; } = null!;
    public Sprite barFill { get; private set; } = null!;
    public Sprite iconFood { get; private set; } = null!;
    public Sprite iconHealth { get; private set; } = null!;
    public Sprite iconFun { get; private set; } = null!;
    public Sprite iconEnergy { get; private set; } = null!;
    public Sprite coin { get; private set; } = null!;
    public Sprite plusButton { get; private set; } = null!;
    public Sprite gearButton { get; private set; } = null!;
    public Sprite arrowLeft { get; private set; } = null!;
    public Sprite arrowRight { get; private set; } = null!;
    public Sprite lightSwitchOn { get; private set; } = null!;
    public Sprite lightSwitchOff { get; private set; } = null!;
    public Sprite soap { get; private set; } = null!;
    public Sprite noItemSign { get; private set; } = null!;
    public Sprite itemSlot { get; private set; } = null!;
    public Sprite foodApple { get; private set; } = null!;
    public Sprite foodBurger { get; private set; } = null!;
    public Sprite foodCarrot { get; private set; } = null!;
    public Sprite foodCake { get; private set; } = null!;
    public Sprite foodFish { get; private set; } = null!;
    public Sprite foodMilk { get; private set; } = null!;
    public Sprite foodBroccoli { get; private set; } = null!;
    public Sprite foodPizza { get; private set; } = null!;
    public Sprite foodCandy { get; private set; } = null!;
    public Sprite foodSalad { get; private set; } = null!;
    public Sprite foodPoison { get; private set; } = null!;

    /// <summary>The ordinary foods in shop order (the poison is apart).</summary>
    public Sprite[] foods { get; private set; } = [];
    public Sprite panel { get; private set; } = null!;
    public Sprite buttonBase { get; private set; } = null!;
    public Sprite closeButton { get; private set; } = null!;
    public Sprite shopButton { get; private set; } = null!;
    public Sprite wardrobeButton { get; private set; } = null!;
    public Sprite playDashButton { get; private set; } = null!;
    public Sprite playFlappyButton { get; private set; } = null!;
    public Sprite trophyButton { get; private set; } = null!;
    public Sprite homeButton { get; private set; } = null!;
    public Sprite retryButton { get; private set; } = null!;
    public Sprite playButton { get; private set; } = null!;
    public Sprite videoButton { get; private set; } = null!;
    public Sprite pauseButton { get; private set; } = null!;

    /// <summary>A small speaker struck through: shown wherever the game says it is silent.</summary>
    public Sprite mutedMark { get; private set; } = null!;
    public Sprite checkMark { get; private set; } = null!;
    public Sprite toggleBackground { get; private set; } = null!;
    public Sprite sliderBackground { get; private set; } = null!;
    public Sprite sliderFill { get; private set; } = null!;
    public Sprite sliderHandle { get; private set; } = null!;
    public Sprite lockIcon { get; private set; } = null!;
    public Sprite flagSpain { get; private set; } = null!;
    public Sprite flagUk { get; private set; } = null!;
    public Sprite endingPicture { get; private set; } = null!;
    public Sprite adCard { get; private set; } = null!;

    /// <summary>
    /// Paints every picture. The sheets are independent, so they run side by side, the longest
    /// first: the workers take them in this order, and the art is ready when the last one ends, so a
    /// long sheet taken last (the ending's picture is the longest of all) would hold up the start.
    /// </summary>
    public static GameArt Create()
    {
        var art = new GameArt();
        Parallel.Invoke(
            () => art.endingPicture = Ui(PaintEnding()),
            () => art.kitchen = World(PaintKitchen()),
            () => art.adCard = Ui(PaintAdCard()),
            () => art.bathroom = World(PaintBathroom()),
            () => art.bedroom = World(PaintBedroom()),
            () => art.playroom = World(PaintPlayroom()),
            art.PaintPetSheet,
            art.PaintDashSheet,
            art.PaintFlappySheet,
            art.PaintHudSheet,
            art.PaintButtonSheet,
            art.PaintWindowSheet,
            art.PaintFoodSheet,
            art.PaintHatSheet,
            art.PaintWidgetSheet,
            art.PaintFaceSheet,
            art.PaintLifeSheet,
            art.PaintTouchSheet);
        art.Gather();
        return art;
    }

    /// <summary>
    /// The art from sprites made before (the art cache's), by property name; null when one is
    /// missing, so the caller paints instead.
    /// </summary>
    internal static GameArt? FromSprites(IReadOnlyDictionary<string, Sprite> sprites)
    {
        var art = new GameArt();
        // GetProperties without flags yields the public properties only, which is why each sprite
        // that should be restored must be a public property.
        foreach (var prop in typeof(GameArt).GetProperties())
        {
            // Skips the hats and foods arrays, which Gather rebuilds below.
            if (prop.PropertyType != typeof(Sprite))
            {
                continue;
            }

            if (!sprites.TryGetValue(prop.Name, out var sprite))
            {
                // One missing name gives up the whole set; the half-filled object is dropped and
                // never reaches the caller. Entries in the dictionary that match no property are
                // simply ignored.
                return null;
            }

            // Reflection reaches the private setter, so the properties can stay read-only to other
            // classes.
            prop.SetValue(art, sprite);
        }

        art.Gather();
        return art;
    }

    void PaintWindowSheet()
    {
        bedroomWindowDay = World(PaintWindowGlass("bedroomWindowDay", BedroomGlass, House.SkyTime.day));
        bedroomWindowDusk = World(PaintWindowGlass("bedroomWindowDusk", BedroomGlass, House.SkyTime.dusk));
        bedroomWindowNight = World(PaintWindowGlass("bedroomWindowNight", BedroomGlass, House.SkyTime.night));
        kitchenWindowDay = World(PaintWindowGlass("kitchenWindowDay", KitchenGlass, House.SkyTime.day));
        kitchenWindowDusk = World(PaintWindowGlass("kitchenWindowDusk", KitchenGlass, House.SkyTime.dusk));
        kitchenWindowNight = World(PaintWindowGlass("kitchenWindowNight", KitchenGlass, House.SkyTime.night));
    }

    void Gather()
    {
        bedroomWindow = [bedroomWindowDay, bedroomWindowDusk, bedroomWindowNight];
        kitchenWindow = [kitchenWindowDay, kitchenWindowDusk, kitchenWindowNight];
        hats = [partyHat, crown, cap, topHat, beanie, bow, flower];
        foods =
        [
            foodApple, foodBurger, foodCarrot, foodCake, foodFish,
            foodMilk, foodBroccoli, foodPizza, foodCandy, foodSalad,
        ];
    }

    /// <summary>Every sprite with its property name, in declaration order, for sheets and checks.</summary>
    public IReadOnlyList<(string name, Sprite sprite)> All()
    {
        // Builds a new list by reflection on each call, so callers that need it often should keep
        // the result.
        var list = new List<(string, Sprite)>();
        foreach (var prop in typeof(GameArt).GetProperties())
        {
            // The type test drops the two arrays, so hats and foods are not listed twice, and also
            // any property that is still null.
            if (prop.GetValue(this) is Sprite s)
            {
                list.Add((prop.Name, s));
            }
        }

        return list;
    }

    /// <summary>
    /// For pictures placed in the game world; it passes no border, unlike Ui.
    /// </summary>
    static Sprite World(Picture p) => new(p, WorldPixelsPerUnit);

    /// <summary>
    /// The one border value, in pixels of the picture, is used for all four sides. Ui(track, 24) on
    /// the 600 x 48 slider gives a sprite of 6 x 0.48 units with (24, 24, 24, 24) as its border.
    /// </summary>
    static Sprite Ui(Picture p, float border = 0f) => new(p, UiPixelsPerUnit, new Vector4(border));

    /// <summary>
    /// The painter writes straight into the returned picture's pixels, so nothing has to be copied
    /// back after painting. It starts in Over mode.
    /// </summary>
    static (Picture picture, Painter painter) Canvas(string name, int width, int height)
    {
        var picture = new Picture(name, width, height);
        return (picture, new Painter(picture));
    }

    /// <summary>Paints on a scratch picture of the same size, then lays it over <paramref name="under"/>.</summary>
    static void Layer(Painter under, Action<Painter> paint)
    {
        // The same size as the target lets both share one set of coordinates, and the composite
        // needs no offset.
        var scratch = new Picture(under.picture.name, under.picture.width, under.picture.height);
        // The callback gets a painter of its own, so a mode set inside it ends with the layer and
        // doesn't leak into the caller's painter.
        paint(new Painter(scratch));
        // Blends with the mode that the target painter has at this point, and skips scratch pixels
        // whose alpha is 0, so untouched areas leave the target as it was.
        under.Composite(scratch);
    }

    /// <summary>
    /// Alpha is a separate argument, from 0 to 255, and not part of the hex number: Hex(0xFFFFFF,
    /// 40) is white at 40 / 255, about 16 % strength.
    /// </summary>
    static Color32 Hex(uint rgb, byte alpha = 255) => Color32.FromHex(rgb, alpha);

    /// <summary>
    /// Equal channels carry no hue of their own, so under a multiplying tint the result takes its
    /// hue from the tint: 255 keeps the tint unchanged and 128 gives about half of it.
    /// </summary>
    static Color32 Grey(byte v, byte alpha = 255) => new(v, v, v, alpha);

    static Vector2 V(float x, float y) => new(x, y);
}
