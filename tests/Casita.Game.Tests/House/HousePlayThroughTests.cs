/*
 * Washes the pet and puts it to bed in one continuous run, so the steps depend on their order: the
 * soap is used in the bathroom and the light switch in the bedroom. Static state, the pet and the
 * money, is read along the way to see what a step changed.
 */
using Casita.Game.Levels;

namespace Casita.Game.Tests.House;

/// <summary>A player's first minutes in the house, every step through the pointer.</summary>
public class HousePlayThroughTests
{
    /// <summary>
    /// Canvas units from the centre, y upwards; (-420, -830) becomes screen pixel (60, 65).
    /// </summary>
    private static readonly Vector2 LeftArrow = new(-420f, -830f);
    private static readonly Vector2 RightArrow = new(420f, -830f);
    private static readonly Vector2 Soap = new(0f, -790f);
    private static readonly Vector2 LightSwitch = new(400f, 330f);

    [Fact]
    public void FromAFreshStartThePlayerWashesThePetAndPutsItToBed()
    {
        using var house = new HouseFixture(startFrames: 2);
        var pet = PlayerMain.player!;
        Assert.Equal(HouseLayout.Kitchen, house.navigator.currentRoom);
        pet.cleanVal = false;

        house.Click(RightArrow);
        house.host.Advance(1.2f);
        Assert.Equal(HouseLayout.Bathroom, house.navigator.currentRoom);

        var money = EconomySystem.currentMoney;
        var input = house.loop.input;
        input.SetPointer(TestHost.Screen(Soap), true);
        house.host.Frame();
        // Rubs until the pet is clean, with 1200 frames as the limit so that a wash that never
        // finishes fails below instead of hanging. The sine and cosine run at different rates, so
        // the soap sweeps up to 180 units sideways and 120 up or down.
        for (var i = 0; i < 1200 && !pet.cleanVal; i++)
        {
            var wiggle = new Vector2(MathF.Sin(i * 0.3f) * 180f, MathF.Cos(i * 0.2f) * 120f);
            input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + wiggle), true);
            house.host.Frame();
        }

        input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), false);
        house.host.Frame();
        Assert.True(pet.cleanVal);
        // One wash pays exactly one coin, however many frames of rubbing it took.
        Assert.Equal(money + 1, EconomySystem.currentMoney);

        house.Click(LeftArrow);
        // Shorter than a glide, so the second click arrives while the camera is still moving and
        // must count all the same.
        house.host.Advance(0.3f);
        house.Click(LeftArrow);
        house.host.Advance(1.2f);
        Assert.Equal(HouseLayout.Bedroom, house.navigator.currentRoom);

        house.Click(LightSwitch);
        Assert.True(pet.sleepVal);
        house.host.Advance(0.5f);
        house.Click(LightSwitch);
        Assert.False(pet.sleepVal);
    }
}
