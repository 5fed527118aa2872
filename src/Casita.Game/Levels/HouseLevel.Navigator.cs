using System.Numerics;
using Casita.Engine.UI;
using Casita.Game.House;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

internal static partial class HouseLevel
{
    /// <summary>The arrows sit in the bottom corners, clear of the rooms' own controls in the middle band.</summary>
    private static readonly Vector2 ArrowInset = new(120f, 130f);
    private static readonly Vector2 ArrowSize = new(160f, 160f);

    static partial void BuildNavigator(HouseBuild b)
    {
        var loop = b.loop;
        var nav = b.hudLayer.gameObject.AddComponent<RoomNavigator>();
        var left = UiKit.Button(loop, "LeftArrow", b.hudLayer, b.art.arrowLeft, UiKit.BottomLeft, ArrowInset, ArrowSize, nav.MoveLeft);
        var right = UiKit.Button(loop, "RightArrow", b.hudLayer, b.art.arrowRight, UiKit.BottomRight, new Vector2(-ArrowInset.X, ArrowInset.Y), ArrowSize, nav.MoveRight);
        Wobble(left);
        Wobble(right);

        nav.left = left;
        nav.right = right;
        nav.rooms = b.rooms;
        nav.activitiesPerRoom = b.activitiesPerRoom;
        b.hudLayer.gameObject.AddComponent<RoomKeys>().navigator = nav;
    }

    /// <summary>A slow breath on the arrows, so a new player sees where to go.</summary>
    private static void Wobble(Button button)
    {
        var wobble = button.gameObject.AddComponent<WobbleAnimation>();
        wobble.downScale = new Vector3(0.95f, 0.95f, 1f);
        wobble.upScale = new Vector3(1.05f, 1.05f, 1f);
        wobble.speed = 3f;
    }
}
