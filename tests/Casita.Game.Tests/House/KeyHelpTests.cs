/*
 * Opens the key help and holds the colour of its key names against the panel's fill, failing with
 * the key and its contrast when one falls below the limit for small text.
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

        // Keeps the loop from passing on nothing: renamed labels would be skipped unnoticed.
        // Adding or removing a key in the help changes this number.
        Assert.Equal(12, names);
    }
}
