using System.Numerics;
using Casita.Engine;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.House;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Levels;

/// <summary>
/// The house: four rooms side by side with the pet in front of the camera, the status bars and
/// coins on top, each room's controls, and the windows. Each area is authored in its own file.
/// </summary>
internal static partial class HouseLevel
{
    public const string Name = "House";

    public static void Build(FrameLoop loop)
    {
        Bootstrap.Build(loop);
        var b = new HouseBuild(loop, GameAssets.art, GameAssets.sounds);
        BuildCamera(b);
        BuildRooms(b);
        BuildPet(b);
        BuildCanvas(b);
        BuildHud(b);

        BuildNavigator(b);
        BuildBedroom(b);
        BuildKitchen(b);
        BuildFoodShop(b);
        BuildBathroom(b);
        BuildPlayroom(b);
        BuildAppearance(b);
        BuildSettings(b);
        BuildAds(b);
        BuildEnding(b);
        BuildKeys(b);
        b.Finish();
    }

    /// <summary>The arrows, the room list and the remembered room.</summary>
    static partial void BuildNavigator(HouseBuild b);

    /// <summary>The light switch and the dark overlay.</summary>
    static partial void BuildBedroom(HouseBuild b);

    /// <summary>The food slot, its browse arrows and count, and the drag onto the mouth.</summary>
    static partial void BuildKitchen(HouseBuild b);

    /// <summary>The food shop window and its button in the kitchen.</summary>
    static partial void BuildFoodShop(HouseBuild b);

    /// <summary>The soap and the foam.</summary>
    static partial void BuildBathroom(HouseBuild b);

    /// <summary>The two minigame buttons.</summary>
    static partial void BuildPlayroom(HouseBuild b);

    /// <summary>The pet's colour, hat and skin, and the wardrobe window with its button in the playroom.</summary>
    static partial void BuildAppearance(HouseBuild b);

    /// <summary>The gear on the HUD and the settings window.</summary>
    static partial void BuildSettings(HouseBuild b);

    /// <summary>The ad service, the consent window, the ad permission window and the "+" beside the coins.</summary>
    static partial void BuildAds(HouseBuild b);

    /// <summary>The fatal ending's screen.</summary>
    static partial void BuildEnding(HouseBuild b);

    /// <summary>The letter keys, the keyboard focus, the key help and the bars' colour.</summary>
    static partial void BuildKeys(HouseBuild b);

    private static void BuildCamera(HouseBuild b)
    {
        var cam = b.loop.CreateObject("Main Camera");
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 16f;
        camera.backgroundColor = new Color(0.98f, 0.9f, 0.82f, 1f);
        cam.AddComponent<PlayerCamera>();
        cam.AddComponent<CameraMovement>();
        b.camera = cam;
    }

    private static void BuildRooms(HouseBuild b)
    {
        var pictures = new[] { b.art.bedroom, b.art.kitchen, b.art.bathroom, b.art.playroom };
        var names = new[] { "Bedroom", "Kitchen", "Bathroom", "Playroom" };
        var house = b.loop.CreateObject("Rooms");
        for (var i = 0; i < pictures.Length; i++)
        {
            var room = b.loop.CreateObject(names[i], house.transform);
            room.transform.localPosition = new Vector3(HouseBuild.RoomX[i], 0f, 5f);
            var wall = room.AddComponent<SpriteRenderer>();
            wall.sprite = pictures[i];
            wall.sortingOrder = 0;
            b.rooms[i] = room.transform;
        }
    }

    private static void BuildCanvas(HouseBuild b)
    {
        var root = b.loop.CreateUiObject("Canvas");
        b.canvas = root.AddComponent<Canvas>();
        var click = root.AddComponent<AudioSource>();
        click.clip = b.sounds.buttonClick;
        UiKit.clickSound = click;

        b.overlayLayer = UiKit.Stretch(b.loop, "Overlay", root.transform);
        b.activityLayer = UiKit.Stretch(b.loop, "Activities", root.transform);
        b.hudLayer = UiKit.Stretch(b.loop, "Hud", root.transform);
        b.windowLayer = UiKit.Stretch(b.loop, "Windows", root.transform);
        b.topLayer = UiKit.Stretch(b.loop, "Top", root.transform);

        var names = new[] { "BedroomActivities", "KitchenActivities", "BathroomActivities", "PlayroomActivities" };
        for (var i = 0; i < names.Length; i++)
        {
            b.activitiesPerRoom[i] = UiKit.Stretch(b.loop, names[i], b.activityLayer).gameObject;
        }

        var sfx = b.loop.CreateObject("Effects");
        b.effects = sfx.AddComponent<AudioSource>();
    }

    private static void BuildHud(HouseBuild b)
    {
        var loop = b.loop;
        var art = b.art;
        var icons = new[] { art.iconFood, art.iconHealth, art.iconFun, art.iconEnergy };
        var names = new[] { "FoodBar", "HealthBar", "FunBar", "EnergyBar" };
        var bars = new StatusIcon[4];
        var strip = UiKit.Image(loop, "StatusStrip", b.hudLayer, art.panel, UiKit.TopLeft, new Vector2(300f, -140f), new Vector2(560f, 240f), new Color(1f, 1f, 1f, 0.85f));
        strip.raycastTarget = false;
        for (var i = 0; i < 4; i++)
        {
            var frame = UiKit.Image(loop, names[i], strip.transform, art.barFrame, UiKit.Center, new Vector2(-195f + i * 130f, 20f), new Vector2(64f, 150f));
            frame.raycastTarget = false;
            var track = UiKit.Rect(loop, "Track", frame.transform, UiKit.Center, Vector2.Zero, new Vector2(40f, 122f));

            // The fill's top edge travels 122 units about its top anchor at the track's middle.
            var fillRect = (RectTransform)loop.CreateUiObject("Fill", track).transform;
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(1f, 0.5f);
            fillRect.pivot = new Vector2(0.5f, 0f);
            fillRect.offsetMin = Vector2.Zero;
            fillRect.offsetMax = Vector2.Zero;
            var fill = fillRect.gameObject.AddComponent<Image>();
            fill.sprite = art.barFill;
            fill.type = art.barFill.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            fill.raycastTarget = false;

            var icon = UiKit.Image(loop, "Icon", strip.transform, icons[i], UiKit.Center, new Vector2(-195f + i * 130f, -88f), new Vector2(72f, 72f));
            icon.raycastTarget = false;
            bars[i] = frame.gameObject.AddComponent<StatusIcon>();
            bars[i].fill = fillRect;
        }

        b.pet.hungerStat = bars[0];
        b.pet.healthStat = bars[1];
        b.pet.happinessStat = bars[2];
        b.pet.energyStat = bars[3];

        var money = UiKit.Image(loop, "Money", b.hudLayer, art.panel, UiKit.TopRight, new Vector2(-290f, -90f), new Vector2(400f, 120f), new Color(1f, 1f, 1f, 0.85f));
        money.raycastTarget = false;
        b.moneyPanel = (RectTransform)money.transform;
        var coin = UiKit.Image(loop, "Coin", money.transform, art.coin, UiKit.Center, new Vector2(-140f, 0f), new Vector2(90f, 90f));
        coin.raycastTarget = false;
        var display = UiKit.Label(loop, "Balance", money.transform, "0", 64f, UiKit.Center, new Vector2(30f, 0f), new Vector2(240f, 100f), Engine.Rendering.TextAlign.MiddleLeft);
        var pop = display.gameObject.AddComponent<AnimationPlayer>();
        pop.clip = CoinPop();
        pop.AddClip(pop.clip);
        var reward = money.gameObject.AddComponent<AudioSource>();
        reward.clip = b.sounds.coinReward;
        var economy = money.gameObject.AddComponent<EconomySystem>();
        economy.display = display;
        b.economy = economy;
    }

    /// <summary>The balance swells and settles when coins come in.</summary>
    private static AnimationClip CoinPop() => new("CoinPop", 0.35f, false, static (obj, t) =>
    {
        var k = t / 0.35f;
        var s = 1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(k, 0f, 1f));
        obj.transform.localScale = new Vector3(s, s, 1f);
    });
}
