/*
 * Fixes each shared colour as a constant-like static field, set once when the type is initialised
 * and then read directly by drawing code. Static fields initialise from top to bottom; none here
 * reads another, so they can be reordered, but a colour derived from another would have to stand
 * below it. The array at the end is addressed by position, so moving an entry changes what an
 * index means, and readonly protects only its reference, not its elements.
 */
namespace Casita.Game.Art;

/// <summary>
/// The game's colours. Pastel walls, warm wood and a soft plum for line work (never pure black),
/// so every picture sits in the same light. The body colours are what the appearance shop offers.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Hex values read as red, green, blue, two digits each: 0x3D2E3F is 61, 46, 63.
    /// </summary>
    public static readonly Color32 line = Color32.FromHex(0x3D2E3F);
    public static readonly Color32 white = new(255, 255, 255);
    /// <summary>
    /// panelFill repeats this value as its own literal, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color32 cream = Color32.FromHex(0xFFF6E8);
    /// <summary>
    /// Alpha 255 is fully opaque, so any softness has to come from the drawing.
    /// </summary>
    public static readonly Color32 shadow = new(60, 40, 60, 255);

    // Rooms
    public static readonly Color32 bedroomWall = Color32.FromHex(0xC9B8E8);
    /// <summary>
    /// Lower than bedroomWall in every channel: 201, 184, 232 becomes 174, 155, 214. All four wall
    /// pairs keep this order, so retune both halves together.
    /// </summary>
    public static readonly Color32 bedroomWallDeep = Color32.FromHex(0xAE9BD6);
    public static readonly Color32 kitchenWall = Color32.FromHex(0xFFE3B3);
    public static readonly Color32 kitchenWallDeep = Color32.FromHex(0xF7CF8E);
    public static readonly Color32 bathroomWall = Color32.FromHex(0xBFE6F2);
    public static readonly Color32 bathroomWallDeep = Color32.FromHex(0x9DD3E6);
    public static readonly Color32 playroomWall = Color32.FromHex(0xC8EBC0);
    public static readonly Color32 playroomWallDeep = Color32.FromHex(0xA8DB9E);
    public static readonly Color32 woodLight = Color32.FromHex(0xE8B98A);
    public static readonly Color32 wood = Color32.FromHex(0xCF9566);
    public static readonly Color32 woodDark = Color32.FromHex(0xA86F48);
    public static readonly Color32 floorTile = Color32.FromHex(0xF3EDE4);
    public static readonly Color32 floorTileDark = Color32.FromHex(0xE2D8CB);
    public static readonly Color32 nightSky = Color32.FromHex(0x2E3A7A);
    /// <summary>
    /// Low is the brighter half of each sky pair: red rises from 46 to 108 here, and from 143 to
    /// 216 by day.
    /// </summary>
    public static readonly Color32 nightSkyLow = Color32.FromHex(0x6C5BA8);
    public static readonly Color32 daySky = Color32.FromHex(0x8FD3F5);
    public static readonly Color32 daySkyLow = Color32.FromHex(0xD8F1FF);
    public static readonly Color32 moon = Color32.FromHex(0xFFF1B8);

    // Accents
    public static readonly Color32 pink = Color32.FromHex(0xFF9EB5);
    public static readonly Color32 rose = Color32.FromHex(0xF2718F);
    public static readonly Color32 red = Color32.FromHex(0xF0605D);
    public static readonly Color32 orange = Color32.FromHex(0xFFA552);
    public static readonly Color32 yellow = Color32.FromHex(0xFFD45C);
    public static readonly Color32 gold = Color32.FromHex(0xFFC531);
    /// <summary>
    /// Deep means darker in every channel here too: 255, 197, 49 falls to 229, 154, 28.
    /// </summary>
    public static readonly Color32 goldDeep = Color32.FromHex(0xE59A1C);
    public static readonly Color32 green = Color32.FromHex(0x7ACB6A);
    public static readonly Color32 greenDeep = Color32.FromHex(0x4FA650);
    public static readonly Color32 mint = Color32.FromHex(0x8FE0C8);
    public static readonly Color32 teal = Color32.FromHex(0x3FB6B0);
    public static readonly Color32 sky = Color32.FromHex(0x6EC3F2);
    public static readonly Color32 blue = Color32.FromHex(0x4F8FE8);
    public static readonly Color32 navy = Color32.FromHex(0x2F4A8C);
    public static readonly Color32 lilac = Color32.FromHex(0xB79CF0);
    public static readonly Color32 purple = Color32.FromHex(0x8A63D2);
    public static readonly Color32 brown = Color32.FromHex(0x9A6A4A);
    public static readonly Color32 grey = Color32.FromHex(0xB9B2BE);

    // Interface
    public static readonly Color32 panelFill = Color32.FromHex(0xFFF6E8);
    public static readonly Color32 panelBorder = Color32.FromHex(0xE7A86B);
    public static readonly Color32 buttonFill = Color32.FromHex(0xFFB86B);
    public static readonly Color32 buttonDeep = Color32.FromHex(0xE58A3E);
    /// <summary>
    /// The channels sum to 256, against 454 to 525 for the four colours below, which keeps them
    /// distinct from it.
    /// </summary>
    public static readonly Color32 barBack = Color32.FromHex(0x5A4660);
    public static readonly Color32 food = Color32.FromHex(0xFF9F43);
    public static readonly Color32 health = Color32.FromHex(0xF25C78);
    public static readonly Color32 fun = Color32.FromHex(0xFFCF3F);
    /// <summary>
    /// Close to sky (83, 184, 240 against 110, 195, 242) but a separate value, so retuning the
    /// accent does not move it.
    /// </summary>
    public static readonly Color32 energy = Color32.FromHex(0x53B8F0);

    /// <summary>The night dimming laid over a room when its light is off.</summary>
    public static readonly Color32 darkOverlay = Color32.FromHex(0x0B0F26);

    /// <summary>Body colours the appearance shop sells, index 0 being the pet's own.</summary>
    public static readonly Color32[] bodyColors =
    [
        Color32.FromHex(0xFFD6A5),
        Color32.FromHex(0xA8E6CF),
        Color32.FromHex(0xFFAAA5),
        Color32.FromHex(0xA0C4FF),
        Color32.FromHex(0xCDB4DB),
        Color32.FromHex(0xFDFFB6),
        Color32.FromHex(0xFFC6FF),
        Color32.FromHex(0xB9FBC0),
    ];
}
