using Casita.Engine.Input;

namespace Casita.Game.Tests.House;

public sealed class EndingEscapeTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void EscapeOpensTheSettingsOnlyWhereTheGearCouldBeTapped(bool ending, bool opens)
    {
        // The poison's ending lies over the whole house; a settings window opening under it was seen
        // between the picture's edges while the pet died.
        using var house = new HouseFixture(startFrames: 2);
        if (ending)
        {
            house.Find<FunnyEnding>().Begin();
            house.host.Frame();
        }

        house.loop.input.SetKey(Key.Escape, true);
        house.host.Frame();
        house.loop.input.SetKey(Key.Escape, false);
        house.host.Frame();

        Assert.Equal(opens, house.Find("Settings").activeInHierarchy);
    }
}
