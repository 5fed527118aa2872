/*
 * Puts two game buttons in the playroom, side by side at x -250 and 250. Both share one
 * GameSelection on the room's controls, and each tap asks it to load that button's level; nothing
 * is loaded while the room is built. Game makes the button, its pulse and its caption.
 */
using System.Numerics;
using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.Minigames;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

internal static partial class HouseLevel
{
    static partial void BuildPlayroom(HouseBuild b)
    {
        var loop = b.loop;
        var room = b.Activities(HouseBuild.Playroom);
        var selection = room.gameObject.AddComponent<GameSelection>();
        Game(b, room, "PlayDash", b.art.playDashButton, "_PLAY_DASH", new Vector2(-250f, 190f), () => selection.LoadGame(GameSetup.DashLevel));
        Game(b, room, "PlayFlappy", b.art.playFlappyButton, "_PLAY_FLAPPY", new Vector2(250f, 190f), () => selection.LoadGame(GameSetup.FlappyLevel));
    }

    /// <summary>A big round button with its game's name under it, gently pulsing to invite a tap.</summary>
    private static void Game(HouseBuild b, Engine.UI.RectTransform room, string name, Sprite sprite, string key, Vector2 at, Action play)
    {
        var loop = b.loop;
        var button = UiKit.Button(loop, name, room, sprite, UiKit.Bottom, at, new Vector2(210f, 210f), play);
        var wobble = button.gameObject.AddComponent<WobbleAnimation>();
        wobble.downScale = new Vector3(0.96f, 0.96f, 1f);
        wobble.upScale = new Vector3(1.04f, 1.04f, 1f);
        wobble.speed = 3f;
        // The 140 drop is half the button's 210 plus half the caption's 70, so a button at y 190
        // has its caption at y 50. Changing either height means changing this offset too.
        UiKit.LocalizedLabel(loop, name + "Caption", room, key, 48f, UiKit.Bottom, at + new Vector2(0f, -140f), new Vector2(320f, 70f), TextAlign.MiddleCenter, UiKit.Ink);
    }
}
