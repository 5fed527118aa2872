using Casita.Engine.UI;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.House;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The light switch and the dark overlay.</summary>
internal static class BedroomArea
{
    /// <summary>On the wall right of the window, above the bedside lamp and clear of the pet.</summary>
    private static readonly Vector2 LightSwitchAt = new(400f, 330f);

    /// <summary>The darkness sits over the whole world but under the sleep particles, which must read in it.</summary>
    internal const int DarknessOrder = 15;

    // Wider and taller than any view the camera shows, in world units.
    private const float DarknessSpan = 80f;

    /// <param name="darkness">The overlay that darkens the whole view while the pet sleeps.</param>
    internal sealed record Parts(LightManager lights, Button lightSwitch, GameObject darkness);

    public static Parts Build(FrameLoop loop, GameArt art, GameSounds sounds, HouseCanvas ui, GameObject camera)
    {
        // The whole view darkens, whatever room is shown, while the pet sleeps; the controls stay
        // above it. It hangs on the camera in the world, so the room is dark wherever the camera
        // pans, and the Zzz rising from the sleeping pet is drawn over the dark and not dimmed by it.
        var dark = WorldKit.Sprite(loop, "FakeLightPanel", camera, art.darkOverlay, DarknessOrder);
        dark.color = new Engine.Color(1f, 1f, 1f, 0.72f);
        var size = art.darkOverlay.worldSize;
        dark.transform.localPosition = new Vector3(0f, 0f, 1f);
        dark.transform.localScale = new Vector3(DarknessSpan / size.X, DarknessSpan / size.Y, 1f);
        dark.gameObject.SetActive(false);

        // The light lives on the overlay layer, not in the bedroom: leaving the bedroom hides its
        // controls, and switching the light's keeper off would wake the pet.
        var lights = ui.overlayLayer.gameObject.AddComponent<LightManager>();
        lights.fakeLightPanel = dark.gameObject;
        lights.on = art.lightSwitchOn;
        lights.off = art.lightSwitchOff;

        var image = UiKit.Image(loop, "LightSwitch", ui.Activities(HouseLayout.Bedroom), art.lightSwitchOn, new() { position = LightSwitchAt });
        image.rectTransform.sizeDelta *= 0.5f;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var effects = ui.effects;
        var click = sounds.lightSwitch;
        button.onClick.AddListener(() => effects.PlayOneShot(click));
        button.onClick.AddListener(lights.TurnOnOff);
        lights.lightButton = image;
        return new Parts(lights, button, dark.gameObject);
    }
}
