using System.Numerics;
using Casita.Engine.UI;
using Casita.Game.House;

namespace Casita.Game.Levels;

internal static partial class HouseLevel
{
    /// <summary>On the wall right of the window, above the bedside lamp and clear of the pet.</summary>
    private static readonly Vector2 LightSwitchAt = new(400f, 330f);

    static partial void BuildBedroom(HouseBuild b)
    {
        var loop = b.loop;

        // The whole view darkens, whatever room is shown, while the pet sleeps; the controls stay above it.
        var dark = UiKit.Stretch(loop, "FakeLightPanel", b.overlayLayer).gameObject.AddComponent<Image>();
        dark.sprite = b.art.darkOverlay;
        dark.color = new Engine.Color(1f, 1f, 1f, 0.72f);
        dark.raycastTarget = false;
        dark.gameObject.SetActive(false);

        // The light lives on the overlay layer, not in the bedroom: leaving the bedroom hides its
        // controls, and switching the light's keeper off would wake the pet.
        var lights = b.overlayLayer.gameObject.AddComponent<LightManager>();
        lights.fakeLightPanel = dark.gameObject;
        lights.on = b.art.lightSwitchOn;
        lights.off = b.art.lightSwitchOff;

        var image = UiKit.Image(loop, "LightSwitch", b.Activities(HouseBuild.Bedroom), b.art.lightSwitchOn, UiKit.Center, LightSwitchAt);
        image.rectTransform.sizeDelta *= 0.5f;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var effects = b.effects;
        var click = b.sounds.lightSwitch;
        button.onClick.AddListener(() => effects.PlayOneShot(click));
        button.onClick.AddListener(lights.TurnOnOff);
        lights.lightButton = image;
    }
}
