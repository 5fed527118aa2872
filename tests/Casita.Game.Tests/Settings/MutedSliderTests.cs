/*
 * Mutes the game with the M key, then checks that opening the settings keeps it muted and that
 * moving either volume slider unmutes it, both in the live audio and in the stored flag.
 */
using Casita.Engine.Input;

namespace Casita.Game.Tests.Settings;

public sealed class MutedSliderTests
{
    [Theory]
    [InlineData("EffectsSlider")]
    [InlineData("MusicSlider")]
    public void MovingAVolumeBringsBackTheSoundMutedWithM(string slider)
    {
        using var house = new HouseFixture(startFrames: 2);
        // Held for one frame and released for the next, so it counts as one press.
        house.loop.input.SetKey(Key.M, true);
        house.host.Frame();
        house.loop.input.SetKey(Key.M, false);
        house.host.Frame();
        Assert.True(house.loop.audio.muted);

        // Opening the settings shows the stored volumes and changes nothing.
        house.Open("Settings");
        house.host.Frame();
        Assert.True(house.loop.audio.muted);
        Assert.Equal(1, house.host.settings.GetInt(MuteKey.MutedKey));

        house.Find(slider).GetComponent<Slider>()!.value = 0.4f;
        Assert.False(house.loop.audio.muted);
        Assert.Equal(0, house.host.settings.GetInt(MuteKey.MutedKey));
    }
}
