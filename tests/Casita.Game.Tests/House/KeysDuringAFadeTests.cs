/*
 * Checks what becomes of a key pressed while a window is still fading out. The tests all start
 * from ShopJustClosed, press one key and advance past WindowManager.FadeTime before they look at
 * the result. The key must have worked once by then, be it for a window, the light or a room,
 * unless a pointer went down in the meantime.
 */
using Casita.Engine.Input;
using Casita.Game.Levels;
using Casita.Game.UI;

namespace Casita.Game.Tests.House;

public class KeysDuringAFadeTests
{
    private static bool Shown(HouseFixture house, string name) => house.Find(name).activeInHierarchy;

    /// <summary>The food shop opened and faded in, then closed by its close button; the fade-out has just begun.</summary>
    private static HouseFixture ShopJustClosed()
    {
        var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        house.host.Press(Key.S);
        house.host.Advance(WindowManager.FadeTime + 0.1f);
        Assert.True(Shown(house, "FoodShopWindow"));
        house.Find("FoodShopWindow").Find("Close")!.GetComponent<Button>()!.onClick.Invoke();
        house.host.Frame();
        // If the shop were gone after this frame, the tests would press their keys with no fade
        // under way.
        Assert.True(Shown(house, "FoodShopWindow"));
        return house;
    }

    [Theory]
    [InlineData(Key.W, "Wardrobe")]
    [InlineData(Key.Help, "KeyHelp")]
    [InlineData(Key.S, "FoodShopWindow")]
    public void AKeyPressedWhileAWindowFadesOutOpensItsWindowOnceTheFadeIsOver(Key key, string window)
    {
        using var house = ShopJustClosed();
        house.host.Press(key);
        house.host.Advance(WindowManager.FadeTime + 0.2f);

        Assert.True(Shown(house, window));
        // For S this is the shop itself, opened again after its own fade.
        Assert.Same(house.Find(window).GetComponent<WindowManager>(), house.Find<EscapeShortcut>().TopmostOpenWindow());
    }

    [Fact]
    public void LPressedWhileAWindowFadesOutSwitchesTheLightOnce()
    {
        using var house = ShopJustClosed();
        Assert.True(house.lights.lightsVal);
        house.host.Press(Key.L);
        house.host.Advance(WindowManager.FadeTime + 0.2f);
        Assert.False(house.lights.lightsVal);

        // A key that worked twice would have switched the light on again by now.
        house.host.Advance(1f);
        Assert.False(house.lights.lightsVal);
    }

    [Theory]
    [InlineData(Key.B, HouseLayout.Bathroom)]
    [InlineData(Key.Right, HouseLayout.Bathroom)]
    [InlineData(Key.Left, HouseLayout.Bedroom)]
    public void ARoomKeyPressedWhileAWindowFadesOutMovesOneRoom(Key key, int room)
    {
        using var house = ShopJustClosed();
        house.host.Press(key);
        house.host.Advance(WindowManager.FadeTime + 1.2f);

        Assert.Equal(room, house.navigator.currentRoom);
        // The camera must have arrived, not just set out, hence the longer wait after the fade.
        Assert.Equal(HouseLayout.RoomX[room], house.camera.position.X, 2);
    }

    [Fact]
    public void AKeyPressedWhileAWindowFadesOutIsDroppedIfTheFingerComesDownMeanwhile()
    {
        // A finger that presses during the fade carries on what it began; the key comes too late for it.
        using var house = ShopJustClosed();
        house.host.Press(Key.W);
        house.loop.input.SetPointer(new Vector2(270f, 480f), true);
        // The pointer stays down until the fade is over; the half second after its release shows
        // that the key isn't merely delayed.
        house.host.Advance(WindowManager.FadeTime + 0.2f);
        house.loop.input.SetPointer(new Vector2(270f, 480f), false);
        house.host.Advance(0.5f);

        Assert.False(Shown(house, "Wardrobe"));
        Assert.Equal(HouseLayout.Kitchen, house.navigator.currentRoom);
    }
}
