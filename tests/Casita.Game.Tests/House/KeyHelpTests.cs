/*
 * Checks the labels in the house's key help: how well the key names stand out from the panel, and
 * how they give way to pad buttons while a gamepad is present. Both tests build a house, open the
 * window and pick its Text components by the name of their object, so the names "Key" and "Pad"
 * must stay as they are in the window.
 */
using Casita.Game.Art;

namespace Casita.Game.Tests.House;

public sealed class KeyHelpTests
{
    [Fact]
    public void EveryKeyNameInTheHelpReadsOnItsPanel()
    {
        // The key names are small writing on the panel's cream; a light gold there was 2 to 1.
        using var house = new HouseFixture();
        house.Open("KeyHelp");
        var texts = new List<Text>();
        house.Find("KeyHelp").GetComponentsInChildren(texts);
        var names = 0;
        foreach (var text in texts)
        {
            if (text.gameObject.name != "Key")
            {
                continue;
            }

            names++;
            var contrast = Readability.Contrast(text.color, Palette.panelFill);
            Assert.True(contrast >= Readability.SmallText, $"the key \"{text.text}\" in {text.color}: contrast {contrast:F2}");
        }

        // The count keeps the loop from passing with nothing measured, as it would if no object
        // were named "Key".
        Assert.Equal(14, names);
    }

    [Fact]
    public void WithAPadPluggedInTheHelpShowsItsButtonsAndTheKeysComeBackWhenItGoes()
    {
        using var house = new HouseFixture(startFrames: 2);
        house.Open("KeyHelp");
        var help = house.Find("KeyHelp");
        List<string> Shown(string name)
        {
            var texts = new List<Text>();
            help.GetComponentsInChildren(texts);
            return texts.Where(t => t.gameObject.name == name && t.gameObject.activeInHierarchy).Select(t => t.text).ToList();
        }

        Assert.Empty(Shown("Pad"));
        Assert.Equal(14, Shown("Key").Count);

        house.loop.input.SetPadPresent(true);
        house.host.Frame();
        house.host.Frame();
        var pad = Shown("Pad");
        Assert.Equal(5, pad.Count);
        Assert.Contains("A", pad);
        // Five keys are hidden behind pad buttons, which leaves nine showing.
        Assert.Equal(14 - 5, Shown("Key").Count);

        house.loop.input.SetPadPresent(false);
        house.host.Frame();
        house.host.Frame();
        Assert.Empty(Shown("Pad"));
        Assert.Equal(14, Shown("Key").Count);
    }
}
