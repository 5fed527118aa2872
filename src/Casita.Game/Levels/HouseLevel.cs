using Casita.Engine.Audio;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Audio;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

/// <summary>
/// The house: four rooms side by side with the pet in front of the camera, the status bars and
/// coins on top, each room's controls, and the windows. Each area builds its own parts in its own
/// file; the links between areas are all written here.
/// </summary>
internal static class HouseLevel
{
    public const string Name = "House";

    public static void Build(FrameLoop loop)
    {
        Bootstrap.Build(loop);
        var art = GameAssets.art;
        var sounds = GameAssets.sounds;

        // In the order they are drawn: an area's objects come over those of the areas before it.
        var world = RoomsArea.Build(loop, art);
        var pet = PetArea.Build(loop, art, sounds);
        var ui = CanvasArea.Build(loop, sounds);
        var hud = HudArea.Build(loop, art, sounds, ui);
        var navigator = NavigatorArea.Build(loop, art, ui, world.rooms);
        var bedroom = BedroomArea.Build(loop, art, sounds, ui, world.camera);
        var kitchen = KitchenArea.Build(loop, art, sounds, ui, world.rooms[HouseLayout.Kitchen]);
        var foodShop = FoodShopArea.Build(loop, art, ui, kitchen.inventory);
        var bathroom = BathroomArea.Build(loop, art, sounds, ui, pet);
        PlayroomArea.Build(loop, art, ui);
        var appearance = AppearanceArea.Build(loop, art, ui, pet);
        var settings = SettingsArea.Build(loop, art, ui);
        var ads = AdsArea.Build(loop, art, ui, hud.moneyPanel, hud.economy);
        var ending = EndingArea.Build(loop, art, sounds, ui, kitchen.food);
        var shortcuts = KeysArea.Build(loop, art, ui);

        // The pet shows its needs on the HUD's bars and signs, and looks up at the canvas. Its bars
        // follow the needs it links them to; the bars' feedback and the return card hear its notice too.
        pet.life.canvas = ui.canvas;
        pet.main.hungerStat = hud.bars[0];
        pet.main.healthStat = hud.bars[1];
        pet.main.happinessStat = hud.bars[2];
        pet.main.energyStat = hud.bars[3];
        foreach (var feedback in hud.feedback)
        {
            feedback.Follow(pet.main);
        }

        hud.returnCard.Follow(pet.main);
        pet.life.thought = hud.thought;
        pet.life.thoughtPicture = hud.thoughtPicture;
        pet.life.funReward = hud.funReward;
        hud.petCard.life = pet.life;
        var coin = hud.coinReward;
        pet.main.onCoinPaid.AddListener(() => coin.Show(PlusOne));

        // The pet chews what the kitchen's food handle feeds it; the deadly poison, eaten only
        // after a yes, is the only way into the ending.
        kitchen.food.atEating.AddListener(pet.life.Chew);
        kitchen.food.atEatingVeneno.AddListener(ending.Begin);

        // A bath that fills with foam ends in a shake, clean before or not, as it ends in sparkles.
        bathroom.bubbles.onSoaped.AddListener(pet.life.Shake);

        // Controls added to the kitchen after the food (the shop's button) must not cover the carried food.
        kitchen.food.transform.SetAsLastSibling();

        // While the wardrobe is open the pet stands small above it, and the wardrobe's button steps aside.
        pet.life.stageWindow = appearance.wardrobe.gameObject;
        pet.life.stageGroup = appearance.wardrobe.gameObject.GetComponent<CanvasGroup>();
        pet.life.stageScale = AppearanceArea.StageScale;
        pet.life.stageRaise = AppearanceArea.StageRaise;
        pet.life.hideOnStage = appearance.button.gameObject;

        // One coins offer: the "+" beside the balance and both shops, when coins run short, open it.
        hud.economy.optMoneyAd = ads.moneyOffer;
        foodShop.till.moneyAd = ads.moneyOffer;
        appearance.shop.moneyAd = ads.moneyOffer;

        // Accepted, refused or closed without a word: the settings' toggle shows what is stored now.
        settings.menu.consentWindow = ads.consent.gameObject;
        ads.consent.manager.whenStateChanged.AddListener(settings.menu.ShowStoredAdsChoice);

        // Effects follow the effect volume; the bootstrap has made its mixer by now.
        RouteToEffects(ui.effects);
        RouteToEffects(ui.click);
        RouteToEffects(hud.economy.gameObject.GetComponent<AudioSource>());

        // The letter keys press the rooms' own controls; the letterbox takes the colour of the wall in view.
        shortcuts.keys.navigator = navigator;
        shortcuts.keys.windows = settings.escape;
        ui.hudLayer.gameObject.GetComponent<House.RoomKeys>()!.windows = settings.escape;
        shortcuts.keys.lightSwitch = bedroom.lightSwitch;
        shortcuts.keys.foodShopButton = foodShop.button;
        shortcuts.keys.wardrobeButton = appearance.button;
        shortcuts.keys.food = kitchen.food;
        shortcuts.keys.soap = bathroom.soap;
        shortcuts.bars.follow = world.camera.transform;
        shortcuts.bars.darkness = bedroom.darkness;

        // The hints see the player do what they say, and the settings and the key help bring them back.
        hud.hints.inventory = kitchen.inventory;
        hud.hints.lights = bedroom.lights;
        hud.hints.foam = bathroom.bubbles;
        hud.hints.wardrobe = appearance.wardrobe.gameObject;
        HintsAgain.Build(loop, art, hud.hints, settings.window, shortcuts.help);
    }

    private const string PlusOne = "+1";

    private static void RouteToEffects(AudioSource? source)
    {
        if (source != null && source.outputAudioMixerGroup == null)
        {
            source.outputAudioMixerGroup = AudioManagement.sfxGroup;
        }
    }
}
