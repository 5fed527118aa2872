/*
 * Checks the card that shows the pet's numbers when the pointer rests on it: its contents, where
 * it stands and what hides it. HouseWith loads a saved pet and runs one frame, and Rest then
 * places an unpressed pointer and lets time pass. The card appears after PetCard.RestTime on the
 * pet, so a test that expects it hidden must also wait that long, or it would pass for the wrong
 * reason. Positions are given in canvas units and turned into screen points by TestHost.Screen.
 */
using Casita.Game.Levels;

namespace Casita.Game.Tests.Pet;

public class PetCardTests
{
    private static HouseFixture HouseWith(int food, int health, int fun, int energy, bool clean)
    {
        var host = new TestHost();
        host.SavePet(food, health, fun, energy, clean);
        var house = new HouseFixture(host, instantAds: true);
        house.host.Frame();
        return house;
    }

    private static GameObject Card(HouseFixture house) => house.Find("PetCard");

    private static string Cell(HouseFixture house, string name) => Card(house).Find(name)!.GetComponent<Text>()!.text;

    private static void Rest(HouseFixture house, Vector2 canvasPoint, float seconds)
    {
        // The button is up: a pressed one hides the card, however long the pointer stays.
        house.loop.input.SetPointer(TestHost.Screen(canvasPoint), false);
        house.host.Advance(seconds);
    }

    [Theory]
    [InlineData(Language.ENGLISH, true, "Food", "Fat", "Clean")]
    [InlineData(Language.SPANISH, false, "Comida", "Grasa", "Sucio")]
    public void RestingThePointerOnThePetShowsItsFiveNumbersAndWhetherItIsClean(Language language, bool clean, string food, string fat, string cleanWord)
    {
        using var house = HouseWith(43, 81, 27, 66, clean);

        // A new language reloads the house, as the settings menu does.
        LocalizationSystem.SetNewLanguage(language);
        house.host.Frame();
        house.host.Frame();
        // Set after the reload, so that the value lands on the pet the reloaded house shows.
        house.pet.fatVal = 12;

        // Passing over the pet shows nothing; resting on it does.
        Rest(house, HouseLayout.PetOnCanvas, 0.1f);
        Assert.False(Card(house).active);
        // The pointer keeps its place, so this wait adds to the 0.1 seconds before it and passes
        // RestTime.
        Rest(house, HouseLayout.PetOnCanvas, PetCard.RestTime);
        Assert.True(Card(house).active);

        Assert.Equal((food, "43"), (Cell(house, "Name0"), Cell(house, "Value0")));
        Assert.Equal("81", Cell(house, "Value1"));
        Assert.Equal("27", Cell(house, "Value2"));
        Assert.Equal("66", Cell(house, "Value3"));
        Assert.Equal((fat, "12"), (Cell(house, "Name4"), Cell(house, "Value4")));
        Assert.Equal(cleanWord, Cell(house, "Clean"));

        // The card follows the pet while it stays.
        house.pet.foodVal = 44;
        house.pet.cleanVal = !clean;
        // One frame is enough for a shown card to take up new values; the pointer needn't rest
        // again.
        house.host.Frame();
        Assert.Equal("44", Cell(house, "Value0"));
        Assert.NotEqual(cleanWord, Cell(house, "Clean"));
    }

    [Theory]
    [InlineData(-150f, 1f)]
    [InlineData(150f, -1f)]
    public void TheCardStandsBesideThePetAwayFromThePointer(float x, float side)
    {
        using var house = HouseWith(50, 50, 50, 50, true);
        var pointer = HouseLayout.PetOnCanvas + new Vector2(x, 60f);
        // The pointer is 150 to one side of the pet's centre, and the card must take the other: a
        // pointer at -150 gives side 1, one at 150 gives side -1.
        Rest(house, pointer, PetCard.RestTime + 0.1f);

        var card = (RectTransform)Card(house).transform;
        Assert.True(card.gameObject.active);
        Assert.Equal(side, house.Find<PetCard>().side);

        // Neither the pointer nor the pet's body is under the card, and the card is whole on the canvas.
        var half = card.sizeDelta * 0.5f;
        var at = card.anchoredPosition;
        var petHalf = HouseLayout.PetSizeOnCanvas * 0.5f;
        Assert.True(MathF.Abs(at.X - pointer.X) > half.X, "the card covers the pointer");
        // The distance between centres must reach the sum of both half widths, so the card may
        // touch the pet's edge but not overlap it. The pointer's check above is strict, as a
        // pointer on the card's edge would already count as covered.
        Assert.True(MathF.Abs(at.X - HouseLayout.PetOnCanvas.X) >= half.X + petHalf.X, "the card covers the pet");
        Assert.InRange(at.X - half.X, -540f, 540f);
        Assert.InRange(at.X + half.X, -540f, 540f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void ThePointerOnTheFatPartsOfTheBodyShowsTheCardOnlyOnAFatPet(int fat, bool shown)
    {
        using var house = HouseWith(50, 50, 50, 50, true);
        house.pet.fatVal = fat;
        // A point 300 to the right of the centre is outside a pet with fat 0 and inside one with
        // fat 100, so the area that answers the pointer has to grow with the body.
        Rest(house, HouseLayout.PetOnCanvas + new Vector2(300f, 0f), PetCard.RestTime + 0.1f);
        Assert.Equal(shown, Card(house).active);
    }

    [Fact]
    public void ThePressedButtonAControlOrAPointerOffThePetHideTheCard()
    {
        using var house = HouseWith(50, 50, 50, 50, true);
        Rest(house, HouseLayout.PetOnCanvas, PetCard.RestTime + 0.1f);
        Assert.True(Card(house).active);

        // The pointer doesn't move, so the press alone hides the card, and within one frame.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), true);
        house.host.Frame();
        Assert.False(Card(house).active);

        // Over the food slot, a control in front of the pet's area.
        Rest(house, HouseLayout.FoodSlotOnCanvas, PetCard.RestTime + 0.1f);
        Assert.False(Card(house).active);

        // A point off the pet with no press, held longer than RestTime, so a card that merely
        // needed more time would show here.
        Rest(house, new Vector2(0f, 700f), PetCard.RestTime + 0.1f);
        Assert.False(Card(house).active);
    }
}
