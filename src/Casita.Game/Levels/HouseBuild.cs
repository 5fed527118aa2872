using System.Numerics;
using Casita.Engine;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Art;
using Casita.Game.Care;
using Casita.Game.Pet;
using Casita.Game.Shop;
using Casita.Game.Sounds;

namespace Casita.Game.Levels;

/// <summary>
/// What the house's builders share while the level is authored: the world's rooms and pet, the
/// canvas and its layers, and the parts each area wires to the others.
/// </summary>
internal sealed class HouseBuild
{
    /// <summary>World x of each room's camera stop: bedroom, kitchen, bathroom, playroom.</summary>
    public static readonly float[] RoomX = { -20f, 0f, 20f, 40f };

    public const int Bedroom = 0;
    public const int Kitchen = 1;
    public const int Bathroom = 2;
    public const int Playroom = 3;

    /// <summary>Where the pet stands (world units); the camera sits at y 0.</summary>
    public static readonly Vector3 PetPosition = new(0f, -5f, 0f);

    /// <summary>The pet's mouth on the canvas (canvas units from its centre); the pet never leaves the view's middle.</summary>
    public static readonly Vector2 MouthOnCanvas = new(0f, -408f);

    /// <summary>The pet's body on the canvas: centre and size, for the soap and the eyes.</summary>
    public static readonly Vector2 PetOnCanvas = new(0f, -300f);
    public static readonly Vector2 PetSizeOnCanvas = new(600f, 600f);

    public HouseBuild(FrameLoop loop, GameArt art, GameSounds sounds)
    {
        this.loop = loop;
        this.art = art;
        this.sounds = sounds;
    }

    public FrameLoop loop { get; }
    public GameArt art { get; }
    public GameSounds sounds { get; }

    public GameObject camera { get; set; } = null!;
    public Transform[] rooms { get; } = new Transform[4];

    public PlayerMain pet { get; set; } = null!;
    public GameObject petObject => pet.gameObject;

    /// <summary>The four bodies: normal clean, normal dirty, special clean, special dirty.</summary>
    public MeshRenderer normalSkin { get; set; } = null!;
    public MeshRenderer normalSkinDirty { get; set; } = null!;
    public MeshRenderer specialSkin { get; set; } = null!;
    public MeshRenderer specialSkinDirty { get; set; } = null!;

    /// <summary>Parts that take the body colour whatever the skin (the eyelids).</summary>
    public MeshRenderer[] extraSkinToColor { get; set; } = Array.Empty<MeshRenderer>();

    /// <summary>The eye pupils' mesh; its shared material's offset moves the pupils.</summary>
    public MeshRenderer eyePupils { get; set; } = null!;

    /// <summary>Hats on the pet's head, index 0 an empty placeholder (no hat).</summary>
    public GameObject[] hats { get; set; } = Array.Empty<GameObject>();

    public Canvas canvas { get; set; } = null!;
    public RectTransform canvasRoot => canvas.rectTransform;

    /// <summary>Layers of the canvas, back to front.</summary>
    public RectTransform overlayLayer { get; set; } = null!;
    public RectTransform hudLayer { get; set; } = null!;
    public RectTransform activityLayer { get; set; } = null!;
    public RectTransform windowLayer { get; set; } = null!;
    public RectTransform topLayer { get; set; } = null!;

    /// <summary>Each room's own controls, shown only while that room is shown.</summary>
    public GameObject[] activitiesPerRoom { get; } = new GameObject[4];

    public EconomySystem economy { get; set; } = null!;

    /// <summary>The coin counter's frame on the HUD, for the "+" button beside it.</summary>
    public RectTransform moneyPanel { get; set; } = null!;

    /// <summary>A sound source for effects, routed to the effects mixer.</summary>
    public AudioSource effects { get; set; } = null!;

    /// <summary>The kitchen's food handle: the ending wires its atEatingVeneno, and its object is what the eyes follow.</summary>
    public Draggable draggable { get; set; } = null!;

    /// <summary>The object dragged onto the mouth; carries the eyes' target.</summary>
    public GameObject dragHandle => draggable.gameObject;

    public ItemsInventory inventory { get; set; } = null!;

    public ShopSystem foodShop { get; set; } = null!;

    public BathroomDrag soap { get; set; } = null!;

    public BubblesManagement bubbles { get; set; } = null!;

    /// <summary>The pet's looks, applied by the wardrobe's entries.</summary>
    public PlayerCustomization appearance { get; set; } = null!;

    /// <summary>The wardrobe's books and its window.</summary>
    public PlayerShop shop { get; set; } = null!;
    public Window wardrobe { get; set; } = null!;

    /// <summary>The settings window, opened by the gear and by Escape.</summary>
    public Window settingsWindow { get; set; } = null!;

    /// <summary>The fatal ending, hidden until the poison is eaten.</summary>
    public FunnyEnding? ending { get; set; }

    /// <summary>The poison's action; safe to wire before the ending is built.</summary>
    public void BeginEnding() => ending?.Begin();

    private readonly List<Action> whenBuilt = new();

    /// <summary>Runs <paramref name="wiring"/> once every area is built, for links to parts a later area makes.</summary>
    public void WhenBuilt(Action wiring) => whenBuilt.Add(wiring);

    internal void Finish()
    {
        for (var i = 0; i < whenBuilt.Count; i++)
        {
            whenBuilt[i]();
        }

        whenBuilt.Clear();
    }

    public RectTransform Activities(int room) => (RectTransform)activitiesPerRoom[room].transform;
}
