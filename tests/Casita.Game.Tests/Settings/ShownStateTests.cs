/*
 * Checks that two settings can be read off the screen: whether the game is silent, and which
 * language is in use. Both tests build a fresh HouseFixture, change the state through keys,
 * sliders or the localization system, and run frames before looking at the objects. The silence
 * test first compares the two marks and both slider fills with the expected state, then closes the
 * window and looks at the marks again.
 */
using Casita.Engine.Input;
using Casita.Game.UI;

namespace Casita.Game.Tests.Settings;

/// <summary>What is on is shown: the game's silence, and the language in use.</summary>
public sealed class ShownStateTests
{
    private static GameObject[] Marks(HouseFixture house)
    {
        // The order matters to the caller: index 0 is the mark beside the gear, index 1 the one in
        // the window.
        var marks = house.Find<MutedMarks>().marks;
        Assert.Equal(2, marks.Length);
        return marks.Select(m => m!).ToArray();
    }

    public enum Silence
    {
        None,
        MKey,
        BothSlidersDown,
        OneSliderDown,
        MKeyTwice,
    }

    [Theory]
    [InlineData(Silence.None, false)]
    [InlineData(Silence.MKey, true)]
    [InlineData(Silence.BothSlidersDown, true)]
    [InlineData(Silence.OneSliderDown, false)]
    [InlineData(Silence.MKeyTwice, false)]
    public void ASilentGameShowsItsMarkBesideTheGearInTheWindowAndOnTheSliders(Silence how, bool silent)
    {
        using var house = new HouseFixture(startFrames: 2);
        house.Open("Settings");
        house.host.Frame();
        var effects = house.Get<Slider>("EffectsSlider");
        var music = house.Get<Slider>("MusicSlider");
        switch (how)
        {
            case Silence.MKey:
                house.host.Press(Key.M);
                break;
            case Silence.MKeyTwice:
                // The second press undoes the first, so this case must end audible.
                house.host.Press(Key.M);
                house.host.Press(Key.M);
                break;
            case Silence.BothSlidersDown:
                effects.normalizedValue = 0f;
                music.normalizedValue = 0f;
                break;
            case Silence.OneSliderDown:
                music.normalizedValue = 0f;
                break;
        }

        house.host.Frame();
        var marks = Marks(house);
        Assert.All(marks, m => Assert.Equal(silent, m.activeInHierarchy));
        foreach (var slider in new[] { effects, music })
        {
            var fill = slider.fillRect!.gameObject.GetComponent<Image>()!;
            // A white fill means audible; when silent, both fills must have another colour,
            // whichever way silence was reached.
            Assert.Equal(silent, fill.color != Engine.Color.white);
        }

        // The mark beside the gear stays when the window closes: it is how the house tells it.
        house.host.Press(Key.Escape);
        house.host.Advance(0.6f);
        Assert.Equal(silent, marks[0].activeInHierarchy);
        Assert.False(marks[1].activeInHierarchy);
    }

    [Theory]
    [InlineData(Language.SPANISH)]
    [InlineData(Language.ENGLISH)]
    public void TheLanguageInUseHasTheBrightFlag(Language lang)
    {
        using var house = new HouseFixture(startFrames: 2);
        LocalizationSystem.SetNewLanguage(lang);
        house.host.Frame();
        house.host.Frame();
        house.Get<Button>("Gear").onClick.Invoke();
        house.host.Advance(0.6f);

        var flags = house.settingsMenu.langButtons;
        var inUse = flags[(int)lang]!.targetGraphic!.tint;
        // The other flag is found as 1 minus the index, which works only while the two languages
        // have the values 0 and 1.
        var notInUse = flags[1 - (int)lang]!.targetGraphic!.tint;
        Assert.True(inUse == Engine.Color.white, $"the flag in use is {inUse}");
        // Dimming is judged by the red channel alone, and alpha must stay at 1, so a flag made
        // see-through would fail.
        Assert.True(notInUse.r < inUse.r && notInUse.a == 1f, $"the other flag is {notInUse}");
    }
}
