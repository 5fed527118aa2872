/*
 * Builds the house's single canvas with its five stacked layers, one controls holder per room and
 * two sound sources, then returns them in a HouseCanvas for the other area builders to fill.
 */
using Casita.Engine.Audio;
using Casita.Engine.UI;
using Casita.Game.Audio;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The canvas, its layers and each room's controls' holder, and the house's sound sources.</summary>
internal static class CanvasArea
{
    public static HouseCanvas Build(FrameLoop loop, GameSounds sounds)
    {
        var root = loop.CreateUiObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var click = root.AddComponent<AudioSource>();
        click.clip = sounds.buttonClick;

        // Every button of the house clicks, and every window sounds, through the canvas's source.
        var canvasSounds = root.AddComponent<CanvasSounds>();
        canvasSounds.click = click;
        canvasSounds.windowClip = sounds.windowOpen;

        // Creation order is sibling order under the canvas, so a layer made later lies over the
        // earlier ones; moving a line here changes what covers what.
        var overlayLayer = UiKit.Stretch(loop, "Overlay", root.transform);
        var activityLayer = UiKit.Stretch(loop, "Activities", root.transform);
        var hudLayer = UiKit.Stretch(loop, "Hud", root.transform);
        var windowLayer = UiKit.Stretch(loop, "Windows", root.transform);
        var topLayer = UiKit.Stretch(loop, "Top", root.transform);

        var names = new[] { "BedroomActivities", "KitchenActivities", "BathroomActivities", "PlayroomActivities" };
        // A holder's index is its room number as in HouseBuild: bedroom 0, kitchen 1, bathroom 2,
        // playroom 3.
        var activitiesPerRoom = new GameObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            activitiesPerRoom[i] = UiKit.Stretch(loop, names[i], activityLayer).gameObject;
        }

        var sfx = loop.CreateObject("Effects");
        var effects = sfx.AddComponent<AudioSource>();
        return new HouseCanvas(canvas, overlayLayer, activityLayer, hudLayer, windowLayer, topLayer, activitiesPerRoom, effects, click);
    }
}
