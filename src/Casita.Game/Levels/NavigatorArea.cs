using Casita.Game.Art;
using Casita.Game.House;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The arrows, the room list and the remembered room.</summary>
internal static class NavigatorArea
{
    /// <summary>The arrows sit in the bottom corners, clear of the rooms' own controls in the middle band.</summary>
    private static readonly Vector2 ArrowInset = new(120f, 130f);
    private static readonly Vector2 ArrowSize = new(160f, 160f);

    public static RoomNavigator Build(FrameLoop loop, GameArt art, HouseCanvas ui, Transform[] rooms)
    {
        var nav = ui.hudLayer.gameObject.AddComponent<RoomNavigator>();
        var left = UiKit.Button(loop, "LeftArrow", ui.hudLayer, art.arrowLeft, new() { anchor = UiKit.BottomLeft, position = ArrowInset, size = ArrowSize, onClick = nav.MoveLeft });
        var right = UiKit.Button(loop, "RightArrow", ui.hudLayer, art.arrowRight, new() { anchor = UiKit.BottomRight, position = new(-ArrowInset.X, ArrowInset.Y), size = ArrowSize, onClick = nav.MoveRight });

        // A slow breath on the arrows, so a new player sees where to go.
        UiKit.Wobble(left.gameObject, 0.95f, 1.05f, 3f);
        UiKit.Wobble(right.gameObject, 0.95f, 1.05f, 3f);

        nav.left = left;
        nav.right = right;
        nav.rooms = rooms;
        nav.activitiesPerRoom = ui.activitiesPerRoom;
        ui.hudLayer.gameObject.AddComponent<RoomKeys>().navigator = nav;
        return nav;
    }
}
