using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.House;
using Casita.Game.UI;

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

        Window(loop, rooms[HouseLayout.Bedroom], art.bedroomWindow, GameArt.BedroomGlass);
        Window(loop, rooms[HouseLayout.Kitchen], art.kitchenWindow, GameArt.KitchenGlass);
        return new Parts(cam, rooms);
    }

    /// <summary>A window's glass over the one painted in its room, showing the sky of the hour.</summary>
    private static void Window(FrameLoop loop, Transform room, Sprite[] skies, Vector4 glass)
    {
        // The room's picture is centred on the room; the glass is placed from its picture pixels.
        var centre = new Vector2(glass.X + glass.Z * 0.5f - GameArt.RoomPixels.X * 0.5f, GameArt.RoomPixels.Y * 0.5f - (glass.Y + glass.W * 0.5f));
        var obj = loop.CreateObject("WindowSky", room);
        obj.transform.localPosition = new Vector3(centre / GameArt.WorldPixelsPerUnit, -0.05f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = skies[0];
        renderer.sortingOrder = 0;
        var sky = obj.AddComponent<WindowSky>();
        sky.glass = renderer;
        sky.skies = skies;
    }
}
