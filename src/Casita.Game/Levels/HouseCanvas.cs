using Casita.Engine.Audio;
using Casita.Engine.UI;

namespace Casita.Game.Levels;

/// <summary>The house's canvas: its layers back to front, each room's own controls, and the two sound sources the areas play through.</summary>
/// <param name="activitiesPerRoom">Each room's own controls, shown only while that room is shown.</param>
/// <param name="effects">A sound source for effects, routed to the effects mixer once the adverts are built.</param>
/// <param name="click">The buttons' click and the windows' sound, played through the canvas's <see cref="Audio.CanvasSounds"/>.</param>
internal sealed record HouseCanvas(
    Canvas canvas,
    RectTransform overlayLayer,
    RectTransform activityLayer,
    RectTransform hudLayer,
    RectTransform windowLayer,
    RectTransform topLayer,
    GameObject[] activitiesPerRoom,
    AudioSource effects,
    AudioSource click)
{
    public RectTransform Activities(int room) => (RectTransform)activitiesPerRoom[room].transform;
}
