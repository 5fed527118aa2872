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

    /// <summary>The balance's label in the coin counter, whose "+" sits at x 160 with a half width of 42.</summary>
    internal static readonly Vector2 BalanceAt = new(0f, 0f);
    internal static readonly Vector2 BalanceSize = new(190f, 100f);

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
        UiKit.windowClip = b.sounds.windowOpen;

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
            // The frame takes the pointer, so resting on it shows the need's number.
            var frame = UiKit.Image(loop, names[i], strip.transform, art.barFrame, UiKit.Center, new Vector2(-195f + i * 130f, 20f), new Vector2(64f, 150f));
            var track = UiKit.Rect(loop, "Track", frame.transform, UiKit.Center, Vector2.Zero, new Vector2(40f, 122f));

            // The fill's top edge travels 122 units about its top anchor at the track's middle.
            var fillRect = (RectTransform)loop.CreateUiObject("Fill", track).transform;
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(1f, 0.5f);
            fillRect.pivot = new Vector2(0.5f, 0f);
            fillRect.offsetMin = Vector2.Zero;
            fillRect.offsetMax = Vector2.Zero;
            var fill = fillRect.gameObject.AddComponent<Image>();

            // Authored red: a need that loads below 15 has never been in a band and keeps this colour.
            fill.color = Color.red;
            fill.sprite = art.barFill;
            fill.type = art.barFill.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            fill.raycastTarget = false;

            var icon = UiKit.Image(loop, "Icon", strip.transform, icons[i], UiKit.Center, new Vector2(-195f + i * 130f, -88f), new Vector2(72f, 72f));
            icon.raycastTarget = false;
            bars[i] = frame.gameObject.AddComponent<StatusIcon>();
            bars[i].fill = fillRect;

            var tag = UiKit.Image(loop, "ValueTag", frame.transform, art.buttonBase, UiKit.Center, new Vector2(0f, 0f), new Vector2(104f, 64f), UiKit.Ink);
            tag.raycastTarget = false;
            var number = UiKit.Label(loop, "Value", tag.transform, string.Empty, 44f, UiKit.Center, Vector2.Zero, new Vector2(100f, 60f), Engine.Rendering.TextAlign.MiddleCenter, Color.white);
            tag.gameObject.SetActive(false);
            var feedback = frame.gameObject.AddComponent<StatusBarFeedback>();
            feedback.icon = bars[i];
            feedback.valueText = number;
            feedback.valueTag = tag.gameObject;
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
        // Between the coin and the "+": the widest balance, 9,999,999, shrinks to fit rather than run under the "+".
        var display = UiKit.Label(loop, "Balance", money.transform, "0", 64f, UiKit.Center, BalanceAt, BalanceSize, Engine.Rendering.TextAlign.MiddleLeft);
        var pop = display.gameObject.AddComponent<AnimationPlayer>();
        pop.clip = CoinPop();
        pop.AddClip(pop.clip);
        var reward = money.gameObject.AddComponent<AudioSource>();
        reward.clip = b.sounds.coinReward;
        var economy = money.gameObject.AddComponent<EconomySystem>();
        economy.display = display;
        b.economy = economy;

        BuildPetSigns(b);
        BuildWelcome(b);
    }

    /// <summary>A first start's three hints, and the card that welcomes a player back after an hour or more.</summary>
    private static void BuildWelcome(HouseBuild b)
    {
        var loop = b.loop;
        var art = b.art;

        var card = UiKit.Image(loop, "Hints", b.hudLayer, art.panel, UiKit.Center, new Vector2(0f, 600f), new Vector2(960f, 150f), UiKit.Paper);
        var picture = UiKit.Image(loop, "Picture", card.transform, art.iconFood, UiKit.Center, new Vector2(-400f, 0f), new Vector2(100f, 100f));
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        var text = UiKit.Label(loop, "Text", card.transform, string.Empty, 38f, UiKit.Center, new Vector2(-60f, 0f), new Vector2(560f, 130f));
        // The two watchers live on an object of their own: what they show starts hidden.
        var watcher = loop.CreateObject("Welcome");
        var hints = watcher.AddComponent<WelcomeHints>();
        var next = UiKit.TextButton(loop, "Next", card.transform, art.buttonBase, "_HINT_NEXT", UiKit.Center, new Vector2(345f, 26f), new Vector2(220f, 70f), hints.Next, new Color(0.45f, 0.78f, 0.5f, 1f), 30f);
        UiKit.TextButton(loop, "Skip", card.transform, art.buttonBase, "_HINT_SKIP", UiKit.Center, new Vector2(345f, -42f), new Vector2(160f, 50f), hints.Skip, new Color(0.6f, 0.6f, 0.68f, 1f), 24f);
        hints.card = card.gameObject;
        hints.text = text;
        hints.picture = picture;
        hints.pictures = new Sprite?[] { art.foodApple, art.soap, art.lightSwitchOff };
        hints.nextCaption = next.GetComponentInChildren<Text>();
        hints.windowLayers = new Transform?[] { b.windowLayer, b.topLayer };
        card.gameObject.SetActive(false);

        var window = UiKit.Window(loop, "ReturnCard", b.windowLayer, art.panel, art.closeButton, "_RETURN_TITLE", new Vector2(860f, 640f));
        var away = UiKit.Label(loop, "Away", window.panel, string.Empty, 48f, UiKit.Center, new Vector2(0f, 70f), new Vector2(760f, 90f));
        var need = UiKit.Label(loop, "Need", window.panel, string.Empty, 48f, UiKit.Center, new Vector2(0f, -40f), new Vector2(760f, 120f));
        UiKit.TextButton(loop, "Ok", window.panel, art.buttonBase, "_RETURN_OK", UiKit.Bottom, new Vector2(0f, 100f), new Vector2(320f, 120f), window.manager.Exit, new Color(0.45f, 0.78f, 0.5f, 1f));
        var welcome = watcher.AddComponent<ReturnCard>();
        welcome.window = window.gameObject;
        welcome.awayText = away;
        welcome.needText = need;
    }

    /// <summary>What the pet says without words: its thought when a need runs low, and the "+1" of a coin it paid.</summary>
    private static void BuildPetSigns(HouseBuild b)
    {
        var loop = b.loop;
        var art = b.art;
        var life = b.petObject.GetComponent<PetLife>()!;
        var head = HouseBuild.PetOnCanvas + new Vector2(0f, HouseBuild.PetSizeOnCanvas.Y * 0.5f);

        var thought = UiKit.Image(loop, "Thought", b.hudLayer, art.thoughtBubble, UiKit.Center, head + new Vector2(250f, -10f), new Vector2(240f, 210f));
        thought.raycastTarget = false;
        var sign = UiKit.Image(loop, "Sign", thought.transform, null, UiKit.Center, new Vector2(16f, 16f), new Vector2(110f, 110f));
        sign.raycastTarget = false;
        sign.preserveAspect = true;
        var bob = thought.gameObject.AddComponent<Settings.WobbleAnimation>();
        bob.downScale = new Vector3(0.96f, 0.96f, 1f);
        bob.upScale = new Vector3(1.04f, 1.04f, 1f);
        bob.speed = 4f;
        thought.gameObject.SetActive(false);
        life.thought = thought.gameObject;
        life.thoughtPicture = sign;

        var coin = Reward(b, "CoinReward", art.coin, head + new Vector2(-60f, -40f));
        const string plusOne = "+1";
        b.pet.onCoinPaid.AddListener(() => coin.Show(plusOne));
        life.funReward = Reward(b, "FunReward", art.iconFun, head + new Vector2(60f, -40f));
    }

    /// <summary>A picture and a number that rise from the pet's head and fade.</summary>
    private static FloatingReward Reward(HouseBuild b, string name, Sprite icon, Vector2 at)
    {
        var loop = b.loop;
        var root = UiKit.Rect(loop, name, b.hudLayer, UiKit.Center, at, new Vector2(240f, 100f));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        UiKit.Image(loop, "Icon", root, icon, UiKit.Center, new Vector2(-60f, 0f), new Vector2(84f, 84f)).raycastTarget = false;
        var label = UiKit.Label(loop, "Amount", root, string.Empty, 64f, UiKit.Center, new Vector2(50f, 0f), new Vector2(140f, 90f), Engine.Rendering.TextAlign.MiddleLeft, (Color)Art.Palette.line);
        var reward = root.gameObject.AddComponent<FloatingReward>();
        reward.label = label;
        reward.group = group;
        root.gameObject.SetActive(false);
        return reward;
    }

    /// <summary>The balance swells and settles when coins come in.</summary>
    private static AnimationClip CoinPop() => new("CoinPop", 0.35f, false, static (obj, t) =>
    {
        var k = t / 0.35f;
        var s = 1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(k, 0f, 1f));
        obj.transform.localScale = new Vector3(s, s, 1f);
    });
}
