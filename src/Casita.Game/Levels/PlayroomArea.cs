/*
 * Builds the playroom's two minigame buttons, each with a caption, and returns the GameSelection
 * on the room's object, whose LoadGame runs when either is pressed.
 */
using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.Art;
using Casita.Game.Minigames;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The two minigame buttons.</summary>
internal static class PlayroomArea
{
    public static GameSelection Build(FrameLoop loop, GameArt art, HouseCanvas ui)
    {
        var room = ui.Activities(HouseLayout.Playroom);
        var selection = room.gameObject.AddComponent<GameSelection>();
        // Both click handlers capture the selection, so it is added first. Centres at -250 and 250
        // leave 290 units between the 210-wide buttons.
        Game(loop, room, "PlayDash", art.playDashButton, "_PLAY_DASH", new Vector2(-250f, 190f), () => selection.LoadGame(GameSetup.DashLevel));
        Game(loop, room, "PlayFlappy", art.playFlappyButton, "_PLAY_FLAPPY", new Vector2(250f, 190f), () => selection.LoadGame(GameSetup.FlappyLevel));
        return selection;
    }

    /// <summary>A big round button with its game's name under it, gently pulsing to invite a tap.</summary>
    private static void Game(FrameLoop loop, Engine.UI.RectTransform room, string name, Sprite sprite, string key, Vector2 at, Action play)
    {
        var button = UiKit.Button(loop, name, room, sprite, new() { anchor = UiKit.Bottom, position = at, size = new(210f, 210f), onClick = play });
        UiKit.Wobble(button.gameObject, 0.96f, 1.04f, 3f);
        // The caption's parent is the room, not the button, so the pulse leaves it still; for a
        // button at y 190 it sits at 50.
        UiKit.LocalizedLabel(loop, name + "Caption", room, key, new() { fontSize = 48f, anchor = UiKit.Bottom, position = at + new Vector2(0f, -140f), size = new(320f, 70f) });
    }
}
