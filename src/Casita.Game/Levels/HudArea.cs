using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.House;
using Casita.Game.Pet;
using Casita.Game.Shop;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>
/// Over the rooms: the four status bars, the coin counter, the pet's wordless signs, the first
/// start's hints and the card that welcomes a player back.
/// </summary>
internal static class HudArea
{
    /// <summary>The balance's label in the coin counter, whose "+" sits at x 160 with a half width of 42.</summary>
    internal static readonly Vector2 BalanceAt = new(0f, 0f);
    internal static readonly Vector2 BalanceSize = new(190f, 100f);

    /// <param name="bars">Food, health, fun and energy, for the pet to fill.</param>
    /// <param name="feedback">What each bar says beyond its fill, in the same order, for the pet to tell of its needs.</param>
    /// <param name="moneyPanel">The coin counter's frame, for the "+" button beside it.</param>
    /// <param name="thought">The pet's thought when a need runs low, with the picture of the need.</param>
    /// <param name="coinReward">The "+1" of a coin the pet paid, and the fun a run brought.</param>
    /// <param name="petCard">The pet's numbers while the pointer rests on it.</param>
    /// <param name="hints">A new player's hints, for the areas whose doings they watch.</param>
    /// <param name="returnCard">The card that welcomes a player back, for the pet to tell when its load is over.</param>
    internal sealed record Parts(
        StatusIcon[] bars,
        StatusBarFeedback[] feedback,
        EconomySystem economy,
        RectTransform moneyPanel,
        GameObject thought,
        Image thoughtPicture,
        FloatingReward coinReward,
        FloatingReward funReward,
        PetCard petCard,
        WelcomeHints hints,
        ReturnCard returnCard);

    public static Parts Build(FrameLoop loop, GameArt art, GameSounds sounds, HouseCanvas ui)
    {
        var icons = new[] { art.iconFood, art.iconHealth, art.iconFun, art.iconEnergy };
        var names = new[] { "FoodBar", "HealthBar", "FunBar", "EnergyBar" };
        var needNames = new[] { PetCard.FoodKey, PetCard.HealthKey, PetCard.FunKey, PetCard.EnergyKey };
        var bars = new StatusIcon[4];
        var feedbacks = new StatusBarFeedback[4];
        var strip = UiKit.Image(loop, "StatusStrip", ui.hudLayer, art.panel, new() { anchor = UiKit.TopLeft, position = new(300f, -140f), size = new(560f, 240f), color = new Color(1f, 1f, 1f, 0.85f) });
        strip.raycastTarget = false;
        for (var i = 0; i < 4; i++)
        {
            // The frame takes the pointer, so resting on it shows the need's number.
            var frame = UiKit.Image(loop, names[i], strip.transform, art.barFrame, new() { position = new(-195f + i * 130f, 20f), size = new(64f, 150f) });
            var track = UiKit.Rect(loop, "Track", frame.transform, UiKit.Center, Vector2.Zero, new Vector2(40f, StatusIcon.FillTravel));

            // The fill's top edge travels the track's height about its top anchor at the track's middle.
            var fillRect = (RectTransform)loop.CreateUiObject("Fill", track).transform;
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(1f, 0.5f);
            fillRect.pivot = new Vector2(0.5f, 0f);
            fillRect.offsetMin = Vector2.Zero;
            fillRect.offsetMax = Vector2.Zero;
            var fill = fillRect.gameObject.AddComponent<Image>();

            // Authored red: a need that loads below the bands (NeedRules.PoorFrom) has never been in one and keeps this colour.
            fill.color = Color.red;
            fill.sprite = art.barFill;
            fill.type = art.barFill.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            fill.raycastTarget = false;

            var icon = UiKit.Image(loop, "Icon", strip.transform, icons[i], new() { position = new(-195f + i * 130f, -88f), size = new(72f, 72f) });
            icon.raycastTarget = false;
            bars[i] = frame.gameObject.AddComponent<StatusIcon>();
            bars[i].fill = fillRect;

            // The name and number lie over the strip's row of icons, off the bar the pointer rests on;
            // the first bar's tag leans right so that it stays on the strip.
            var tag = UiKit.Image(loop, "ValueTag", frame.transform, art.buttonBase, new() { position = new(i == 0 ? 40f : 0f, -108f), size = new(250f, 68f), color = UiKit.Ink });
            tag.raycastTarget = false;
            var needName = UiKit.Label(loop, "Name", tag.transform, string.Empty, new() { fontSize = 34f, position = new(-32f, 0f), size = new(166f, 60f), align = Engine.Rendering.TextAlign.MiddleLeft, color = Color.white });
            var number = UiKit.Label(loop, "Value", tag.transform, string.Empty, new() { fontSize = 44f, position = new(74f, 0f), size = new(80f, 60f), align = Engine.Rendering.TextAlign.MiddleRight, color = Color.white });
            tag.gameObject.SetActive(false);
            var feedback = frame.gameObject.AddComponent<StatusBarFeedback>();
            feedback.icon = bars[i];
            feedback.valueText = number;
            feedback.nameText = needName;
            feedback.nameKey = needNames[i];
            feedback.valueTag = tag.gameObject;
            feedbacks[i] = feedback;
        }

        var money = UiKit.Image(loop, "Money", ui.hudLayer, art.panel, new() { anchor = UiKit.TopRight, position = new(-290f, -90f), size = new(400f, 120f), color = new Color(1f, 1f, 1f, 0.85f) });
        money.raycastTarget = false;
        var coin = UiKit.Image(loop, "Coin", money.transform, art.coin, new() { position = new(-140f, 0f), size = new(90f, 90f) });
        coin.raycastTarget = false;
        // Between the coin and the "+": the widest balance, 9,999,999, shrinks to fit rather than run under the "+".
        var display = UiKit.Label(loop, "Balance", money.transform, "0", new() { fontSize = 64f, position = BalanceAt, size = BalanceSize, align = Engine.Rendering.TextAlign.MiddleLeft });
        var pop = display.gameObject.AddComponent<AnimationPlayer>();
        pop.clip = CoinPop();
        pop.AddClip(pop.clip);
        var reward = money.gameObject.AddComponent<AudioSource>();
        reward.clip = sounds.coinReward;
        var economy = money.gameObject.AddComponent<EconomySystem>();
        economy.display = display;

        var signs = BuildPetSigns(loop, art, ui);
        var petCard = BuildPetCard(loop, art, ui);
        var (hints, returnCard) = BuildWelcome(loop, art, ui);
        return new Parts(bars, feedbacks, economy, (RectTransform)money.transform, signs.thought, signs.picture, signs.coin, signs.fun, petCard, hints, returnCard);
    }

    /// <summary>A first start's hints, and the card that welcomes a player back after an hour or more.</summary>
    private static (WelcomeHints hints, ReturnCard card) BuildWelcome(FrameLoop loop, GameArt art, HouseCanvas ui)
    {

        var card = UiKit.Image(loop, "Hints", ui.hudLayer, art.panel, new() { position = new(0f, 600f), size = new(960f, 150f), color = UiKit.Paper });
        var picture = UiKit.Image(loop, "Picture", card.transform, art.iconFood, new() { position = new(-400f, 0f), size = new(100f, 100f) });
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        var text = UiKit.Label(loop, "Text", card.transform, string.Empty, new() { fontSize = 38f, position = new(-60f, 0f), size = new(560f, 130f) });
        // The two watchers live on an object of their own: what they show starts hidden.
        var watcher = loop.CreateObject("Welcome");
        var hints = watcher.AddComponent<WelcomeHints>();
        var next = UiKit.TextButton(loop, "Next", card.transform, art.buttonBase, new() { key = "_HINT_NEXT", position = new(345f, 26f), size = new(220f, 70f), onClick = hints.Next, tint = UiKit.Leaf, fontSize = 30f });
        UiKit.TextButton(loop, "Skip", card.transform, art.buttonBase, new() { key = "_HINT_SKIP", position = new(345f, -44f), size = new(180f, 58f), onClick = hints.Skip, tint = new Color(0.42f, 0.42f, 0.5f, 1f), fontSize = 28f });
        hints.card = card.gameObject;
        hints.text = text;
        hints.picture = picture;
        hints.pictures = new Sprite?[] { art.shopButton, art.foodApple, art.soap, art.lightSwitchOff, art.playButton, art.wardrobeButton };
        hints.nextCaption = next.GetComponentInChildren<Text>();
        hints.windowLayers = new Transform?[] { ui.windowLayer, ui.topLayer };
        card.gameObject.SetActive(false);

        var window = UiKit.Window(loop, "ReturnCard", ui.windowLayer, art.panel, art.closeButton, "_RETURN_TITLE", new Vector2(860f, 640f));
        var away = UiKit.Label(loop, "Away", window.panel, string.Empty, new() { fontSize = 48f, position = new(0f, 70f), size = new(760f, 90f) });
        var need = UiKit.Label(loop, "Need", window.panel, string.Empty, new() { fontSize = 48f, position = new(0f, -40f), size = new(760f, 120f) });
        UiKit.TextButton(loop, "Ok", window.panel, art.buttonBase, new() { key = "_RETURN_OK", anchor = UiKit.Bottom, position = new(0f, 100f), size = new(320f, 120f), onClick = window.manager.Exit, tint = UiKit.Leaf });
        var welcome = watcher.AddComponent<ReturnCard>();
        welcome.window = window.gameObject;
        welcome.awayText = away;
        welcome.needText = need;
        return (hints, welcome);
    }

    /// <summary>What the pet says without words: its thought when a need runs low, and the "+1" of a coin it paid.</summary>
    private static (GameObject thought, Image picture, FloatingReward coin, FloatingReward fun) BuildPetSigns(FrameLoop loop, GameArt art, HouseCanvas ui)
    {
        var head = HouseLayout.PetOnCanvas + new Vector2(0f, HouseLayout.PetSizeOnCanvas.Y * 0.5f);

        var thought = UiKit.Image(loop, "Thought", ui.hudLayer, art.thoughtBubble, new() { position = head + new Vector2(250f, -10f), size = new(240f, 210f) });
        thought.raycastTarget = false;
        var sign = UiKit.Image(loop, "Sign", thought.transform, null, new() { position = new(16f, 16f), size = new(110f, 110f) });
        sign.raycastTarget = false;
        sign.preserveAspect = true;
        UiKit.Wobble(thought.gameObject, 0.96f, 1.04f, 4f);
        thought.gameObject.SetActive(false);

        var coin = Reward(loop, ui, "CoinReward", art.coin, head + new Vector2(-60f, -40f));
        var fun = Reward(loop, ui, "FunReward", art.iconFun, head + new Vector2(60f, -40f));
        return (thought.gameObject, sign, coin, fun);
    }

    /// <summary>
    /// The card of the pet's numbers: a name and a number a row, and a last row that says clean or
    /// dirty. Its watcher lives on an object of its own, so hiding the card does not stop it.
    /// </summary>
    private static PetCard BuildPetCard(FrameLoop loop, GameArt art, HouseCanvas ui)
    {
        const float RowHeight = 46f;
        var rows = PetCard.RowKeys.Length;
        var height = RowHeight * (rows + 1) + 40f;
        var card = UiKit.Image(loop, "PetCard", ui.hudLayer, art.panel, new() { position = HouseLayout.PetOnCanvas + new Vector2(420f, 60f), size = new(236f, height), color = UiKit.Paper });
        card.raycastTarget = false;
        var names = new Text?[rows];
        var values = new Text?[rows];
        var top = height * 0.5f - 20f - RowHeight * 0.5f;
        for (var i = 0; i < rows; i++)
        {
            var y = top - i * RowHeight;
            names[i] = UiKit.Label(loop, "Name" + i, card.transform, string.Empty, new() { fontSize = 32f, position = new(-30f, y), size = new(150f, RowHeight), align = Engine.Rendering.TextAlign.MiddleLeft });
            values[i] = UiKit.Label(loop, "Value" + i, card.transform, string.Empty, new() { fontSize = 36f, position = new(72f, y), size = new(64f, RowHeight), align = Engine.Rendering.TextAlign.MiddleRight });
        }

        var clean = UiKit.Label(loop, "Clean", card.transform, string.Empty, new() { fontSize = 32f, position = new(0f, top - rows * RowHeight), size = new(210f, RowHeight) });
        card.gameObject.SetActive(false);

        var watcher = loop.CreateObject("PetCardWatcher");
        var petCard = watcher.AddComponent<PetCard>();
        petCard.card = (RectTransform)card.transform;
        petCard.names = names;
        petCard.values = values;
        petCard.cleanText = clean;
        petCard.canvas = ui.canvas;
        petCard.areaCenter = HouseLayout.PetOnCanvas;
        petCard.areaSize = HouseLayout.PetSizeOnCanvas * 0.8f;
        return petCard;
    }

    /// <summary>A picture and a number that rise from the pet's head and fade.</summary>
    private static FloatingReward Reward(FrameLoop loop, HouseCanvas ui, string name, Sprite icon, Vector2 at)
    {
        var root = UiKit.Rect(loop, name, ui.hudLayer, UiKit.Center, at, new Vector2(240f, 100f));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        UiKit.Image(loop, "Icon", root, icon, new() { position = new(-60f, 0f), size = new(84f, 84f) }).raycastTarget = false;
        var label = UiKit.Label(loop, "Amount", root, string.Empty, new() { fontSize = 64f, position = new(50f, 0f), size = new(140f, 90f), align = Engine.Rendering.TextAlign.MiddleLeft, color = (Color)Art.Palette.line });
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
