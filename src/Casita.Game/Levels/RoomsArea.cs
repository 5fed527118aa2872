/*
 * Creates the main camera with its two movement components, then a "Rooms" parent holding one
 * sprite object per room. Build returns the camera and the room transforms, so other areas can
 * attach to a room by its number.
 */
using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.House;

namespace Casita.Game.Levels;

/// <summary>The camera and the four rooms side by side.</summary>
internal static class RoomsArea
{
    /// <param name="rooms">Bedroom, kitchen, bathroom, playroom, by <see cref="HouseLayout"/>'s room numbers.</param>
    internal sealed record Parts(GameObject camera, Transform[] rooms);

    public static Parts Build(FrameLoop loop, GameArt art)
    {
        var cam = loop.CreateObject("Main Camera");
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 16f;
        camera.backgroundColor = new Color(0.98f, 0.9f, 0.82f, 1f);
        cam.AddComponent<PlayerCamera>();
        cam.AddComponent<CameraMovement>();

        // Pictures, names and HouseLayout.RoomX are matched by index, and the same index becomes
        // the room number in Parts. Another picture needs a name and an x at the same place, or
        // the loop runs past the shorter array.
        var pictures = new[] { art.bedroom, art.kitchen, art.bathroom, art.playroom };
        var names = new[] { "Bedroom", "Kitchen", "Bathroom", "Playroom" };
        var rooms = new Transform[pictures.Length];
        var house = loop.CreateObject("Rooms");
        for (var i = 0; i < pictures.Length; i++)
        {
            var room = loop.CreateObject(names[i], house.transform);
            room.transform.localPosition = new Vector3(HouseLayout.RoomX[i], 0f, 5f);
            var wall = room.AddComponent<SpriteRenderer>();
            wall.sprite = pictures[i];
            wall.sortingOrder = 0;
            rooms[i] = room.transform;
        }

        return new Parts(cam, rooms);
    }
}
