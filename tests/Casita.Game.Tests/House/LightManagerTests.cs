/*
 * Checks that the light and the pet's sleep go together: dark means asleep, light means awake, on
 * screen as well as in the values, and also after a restart. The tests switch by a click or by
 * TurnOnOff, run some frames where the result needs them, then read the light keeper and the
 * static PlayerMain.player. The last test reads the draw list instead, to see whether the sleep
 * letter can be made out against the darkened room.
 */
using Casita.TestSupport;

namespace Casita.Game.Tests.House;

public class LightManagerTests
{
    /// <summary>
    /// A point on the screen, which meets the switch only while the bedroom is in view; the tests
    /// that click it start there.
    /// </summary>
    private static readonly Vector2 LightSwitch = new(400f, 330f);

    [Fact]
    public void TheSwitchPutsThePetToSleepAndBackAwake()
    {
        using var house = new HouseFixture(lastRoom: Casita.Game.Levels.HouseLayout.Bedroom, startFrames: 2);
        var pet = PlayerMain.player!;
        var lights = house.lights;
        var art = App.GameAssets.art;
        // A known start for the check further down: twenty seconds of sleep must add one point and
        // give 51.
        pet.energyVal = 50;

        house.Click(LightSwitch);
        Assert.False(lights.lightsVal);
        Assert.True(lights.fakeLightPanel!.activeInHierarchy);
        Assert.Same(art.lightSwitchOff, lights.lightButton!.sprite);
        // The button takes half the size of the picture it shows, so its size has to change along
        // with the sprite.
        Assert.Equal(art.lightSwitchOff.size * 0.5f, lights.lightButton.rectTransform.sizeDelta);
        Assert.True(pet.sleepVal);
        Assert.True(pet.closedEyes!.activeInHierarchy);
        Assert.False(pet.eyes!.activeInHierarchy);
        Assert.Equal(1f, pet.zZz!.emissionRate);
        house.host.Advance(20f);
        Assert.Equal(51, pet.energyVal);

        house.Click(LightSwitch);
        Assert.True(lights.lightsVal);
        Assert.False(lights.fakeLightPanel.activeInHierarchy);
        Assert.Same(art.lightSwitchOn, lights.lightButton.sprite);
        Assert.Equal(art.lightSwitchOn.size * 0.5f, lights.lightButton.rectTransform.sizeDelta);
        Assert.False(pet.sleepVal);
        Assert.False(pet.closedEyes.activeInHierarchy);
        Assert.True(pet.eyes.activeInHierarchy);
        Assert.Equal(0f, pet.zZz.emissionRate);
    }

    [Fact]
    public void APetLeftAsleepIsFoundAsleepInTheDark()
    {
        // Declared first and therefore disposed last, once the second house is done with the
        // folder that both runs share.
        using var folder = new TempFolder("casita-test-");
        var root = folder.path;
        using (var first = new HouseFixture(new TestHost(root: root), startFrames: 2))
        {
            first.lights.TurnOnOff();
            first.host.Frame();

            // Leaving for another room must not wake it either.
            first.navigator.currentRoom = 3;
            first.host.Advance(1f);
            Assert.True(PlayerMain.player!.sleepVal);
        }

        using var again = new HouseFixture(new TestHost(root: root), startFrames: 2);
        again.host.Frame();
        Assert.True(PlayerMain.player!.sleepVal);
        Assert.False(again.lights.lightsVal);
        Assert.True(again.lights.fakeLightPanel!.activeInHierarchy);
        Assert.Same(App.GameAssets.art.lightSwitchOff, again.lights.lightButton!.sprite);
    }

    [Fact]
    public void SwitchingTheLightKeeperOffDuringPlayWakesThePet()
    {
        using var house = new HouseFixture(startFrames: 2);
        house.lights.TurnOnOff();
        house.host.Frame();
        // No frame runs before the checks, so switching the component off must itself bring back
        // the light and wake the pet.
        house.lights.enabled = false;

        Assert.True(house.lights.lightsVal);
        Assert.False(PlayerMain.player!.sleepVal);
    }

    // Relative luminance of a colour as drawn (sRGB), for a contrast ratio.
    private static float Luminance(float r, float g, float b)
    {
        // Undoes the sRGB curve, which is straight near black and a power above that: a channel of
        // 0.5 comes to about 0.21. The weights below add up to 1, so white has a luminance of 1.
        static float Linear(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);
    }

    [Fact]
    public void TheZzzReadsInTheDarkBedroom()
    {
        using var house = new HouseFixture(lastRoom: Casita.Game.Levels.HouseLayout.Bedroom, startFrames: 2);
        house.Click(LightSwitch);
        house.host.Advance(3f);

        var list = new Engine.Rendering.DrawList();
        house.loop.Draw(list);
        var commands = list.commands.ToArray();
        var dark = Array.FindIndex(commands, c => c.picture?.name == "darkOverlay");
        var z = Array.FindIndex(commands, c => c.picture?.name == "sleepParticle");
        // FindIndex gives -1 for a picture that isn't drawn; a missing overlay would otherwise let
        // the order check below pass.
        Assert.True(dark >= 0 && z >= 0);

        // Drawn over the dark, not dimmed by it.
        Assert.True(z > dark);

        // The letter's fill as drawn, against the brightest a wall can be under the dark: at least 4.5 to 1.
        var fill = commands[z].picture!.GetPixel(32, 32);
        var tint = commands[z].color;
        var letter = Luminance(fill.r / 255f * tint.r, fill.g / 255f * tint.g, fill.b / 255f * tint.b);
        var shade = commands[dark].color.a;
        var overlay = commands[dark].picture!.GetPixel(4, 4);
        // Blends the overlay over a white wall, one channel at a time: with a shade of 0.8 and an
        // overlay channel of 0, 0.2 of the white remains.
        float Under(byte c) => (1f - shade) + shade * c / 255f;
        var wall = Luminance(Under(overlay.r), Under(overlay.g), Under(overlay.b));
        Assert.True((letter + 0.05f) / (wall + 0.05f) >= 4.5f, $"contrast {(letter + 0.05f) / (wall + 0.05f)}");
    }
}
