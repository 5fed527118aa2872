/*
 * Checks how the pet behaves on screen in a running house: its breath, blinks, giggles, hop,
 * thought bubble, rising rewards and its place on the wardrobe's stage. HouseWith saves a pet with
 * chosen needs, loads the house and runs one frame; the tests then change the pet's values or the
 * pointer and step frames to see the result. Frames count as sixtieths of a second, so 60 * 20 of
 * them are twenty seconds. PetLife supplies the blink state and the need shown, while the eyes,
 * lids and mouths are read from the pet itself, because both act on the same face and must not
 * undo each other.
 */
using Casita.Engine.Audio;
using Casita.Game.Art;
using Casita.Game.Care;
using Casita.Game.Levels;
using Casita.Game.UI;

namespace Casita.Game.Tests.Pet;

public class PetLifeTests
{
    private static PetLife Life(HouseFixture house) => house.pet.GetComponent<PetLife>()!;

    private static Transform Body(HouseFixture house) => house.pet.gameObject.Find("Body")!.transform;

    private static HouseFixture HouseWith(int food = 60, int health = 90, int fun = 70, int energy = 90, bool clean = true, int funBonus = 0)
    {
        var host = new TestHost();
        host.SavePet(food, health, fun, energy, clean);
        // The bonus is static and installing the game resets it, so it is set in beforeLoad, after
        // the install and before the house loads and adds it to fun.
        var house = new HouseFixture(host, instantAds: true, beforeLoad: _ => PlayerMain.funToSum = funBonus);
        house.host.Frame();
        return house;
    }

    [Fact]
    public void ThePetBreathesWithoutTouchingItsFatStretch()
    {
        using var house = HouseWith();
        house.pet.fatVal = 50;
        var heights = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            house.host.Frame();
            heights.Add(Body(house).lossyScale.Y);
            // Fat 50 stretches the body to 1.225 in depth. The breath moves the height by up to 5
            // percent and must leave the depth alone, or the two effects would mix.
            Assert.Equal(1.225f, Body(house).lossyScale.Z, 4);
        }

        // Counts distinct heights over 120 frames. The breath may hold a height for several
        // frames, so far fewer than 120 are expected, but a still pet would give one.
        Assert.True(heights.Count > 20, "the pet kept one height for two seconds");
        Assert.All(heights, h => Assert.InRange(h, 0.95f, 1.05f));
    }

    [Fact]
    public void AnIdlePetsBreathLeavesMostFramesAsTheFrameBefore()
    {
        using var house = HouseWith();
        var changed = 0;
        var last = Body(house).lossyScale;
        for (var i = 0; i < 240; i++)
        {
            house.host.Frame();
            var now = Body(house).lossyScale;
            // Compared exactly, since the smallest change in scale already makes a different
            // frame.
            changed += now != last ? 1 : 0;
            last = now;
        }

        // A frame the pet looks the same in costs the window nothing to show.
        Assert.InRange(changed, 20, 120);
    }

    [Fact]
    public void ThePetBlinksNowAndThenAndOpensItsEyesAgain()
    {
        // Energy 15 is under 20, so the sleepy upper lid is down during the blinks and the end of
        // the test can tell whether a blink disturbed it.
        using var house = HouseWith(energy: 15);
        var life = Life(house);
        var blinks = 0;
        var wasBlinking = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            house.host.Frame();
            // Counts a blink on its first frame, because one lasts several frames. The eyes must
            // already have been swapped in that same frame.
            if (life.isBlinking && !wasBlinking)
            {
                blinks++;
                Assert.True(house.pet.closedEyes!.active);
                Assert.False(house.pet.eyes!.active);
            }

            wasBlinking = life.isBlinking;
        }

        Assert.InRange(blinks, 3, 10);
        // The loop may end in the middle of a blink, so this waits one out. Another may have begun
        // by then, hence the check of isBlinking before the open eyes are asserted.
        house.host.Advance(PetLife.BlinkTime + 0.05f);
        if (!life.isBlinking)
        {
            Assert.True(house.pet.eyes!.active);
            Assert.False(house.pet.closedEyes!.active);
        }

        // The sleepy upper lid is the energy's, and a blink leaves it as it found it.
        Assert.True(house.pet.eyeLids[0]!.active);
        Assert.False(house.pet.eyeLids[1]!.active);
    }

    [Fact]
    public void ASleepingPetNeverBlinksOpen()
    {
        using var house = HouseWith();
        house.pet.sleepVal = true;
        // Fifteen seconds are long enough for blinks to fall due, and the end of a blink is the
        // moment that could wrongly open a sleeper's eyes.
        for (var i = 0; i < 60 * 15; i++)
        {
            house.host.Frame();
            Assert.False(house.pet.eyes!.active);
            Assert.True(house.pet.closedEyes!.active);
        }

        house.pet.sleepVal = false;
        // Waking takes effect in the next frame, with no blink to wait for.
        house.host.Frame();
        Assert.True(house.pet.eyes!.active);
    }

    [Fact]
    public void TappingThePetSquishesItAndItGiggles()
    {
        using var house = HouseWith();
        var voice = house.pet.GetComponent<AudioSource>()!;
        // Half a second without a touch shows that the voice is silent by itself, so the sound
        // after the press comes from the tap.
        house.host.Advance(0.5f);
        Assert.False(voice.isPlaying);

        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), true);
        house.host.Frame();
        house.host.Frame();
        Assert.True(voice.isPlaying);
        // The squish lowers the body and widens it at once. Both limits lie beyond the 5 percent
        // of the breath, which therefore can't pass for a squish.
        Assert.True(Body(house).localScale.Y < 0.9f, $"no squish: {Body(house).localScale.Y}");
        Assert.True(Body(house).localScale.X > 1.05f);
        // Fun stays at the 70 it was saved with: a tap is a reaction and doesn't feed the need.
        Assert.Equal(70, house.pet.funVal);
    }

    [Fact]
    public void StrokingThePetMakesItGiggleAgain()
    {
        using var house = HouseWith();
        var voice = house.pet.GetComponent<AudioSource>()!;
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), true);
        house.host.Frame();
        // The press itself giggles first. After a second that sound has ended, and any later one
        // must come from the strokes.
        house.host.Advance(1f);
        Assert.False(voice.isPlaying);

        for (var i = 0; i < 20 && !voice.isPlaying; i++)
        {
            // The button stays down while the pointer jumps between 150 right and 150 left of the
            // pet's centre. The loop stops as soon as the voice plays, so the sound can't end
            // again before it is checked.
            house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + new Vector2(i % 2 == 0 ? 150f : -150f, 0f)), true);
            house.host.Frame();
        }

        Assert.True(voice.isPlaying);
    }

    [Fact]
    public void APressOnAControlIsNoTap()
    {
        using var house = HouseWith();
        var voice = house.pet.GetComponent<AudioSource>()!;

        // The pet's area runs behind the food slot's arrows: a press there belongs to the arrow.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.FoodSlotOnCanvas + new Vector2(0f, 0f)), true);
        house.host.Frame();
        house.host.Frame();
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void AMealIsChewedAndEndsInAHop()
    {
        using var house = HouseWith();
        var handle = house.food;
        var baseY = Body(house).position.Y;
        // Raises the event of a finished meal directly, without dragging food to the pet.
        handle.atEating.Invoke();
        var highest = float.MinValue;
        for (var i = 0; i < 70; i++)
        {
            house.host.Frame();
            // Keeps the highest point of all 70 frames, since the hop comes after the chewing and
            // the pet may have landed again by the last one.
            highest = MathF.Max(highest, Body(house).position.Y);
        }

        Assert.True(highest > baseY + 0.5f, $"no hop: {highest} from {baseY}");
    }

    /// <summary>
    /// Rows are food, health, energy, clean and the expected sign. A need shows from 19 down: 19 is
    /// Hungry and 20 is None. With several low the lowest wins, so 15, 10, 18 gives Sick, and a
    /// dirty pet with food at 8 is still Hungry.
    /// </summary>
    public static TheoryData<int, int, int, bool, PetLife.Need> Needs => new()
    {
        { 60, 90, 90, true, PetLife.Need.None },
        { 19, 90, 90, true, PetLife.Need.Hungry },
        { 20, 90, 90, true, PetLife.Need.None },
        { 60, 5, 90, true, PetLife.Need.Sick },
        { 60, 90, 12, true, PetLife.Need.Sleepy },
        { 15, 10, 18, true, PetLife.Need.Sick },
        { 8, 10, 18, false, PetLife.Need.Hungry },
        { 60, 90, 90, false, PetLife.Need.Dirty },
    };

    [Theory]
    [InlineData("CoinReward")]
    [InlineData("FunReward")]
    public void ARisingRewardCanBeReadAgainstEveryRoomsWall(string reward)
    {
        // The number rises over the wall behind the pet's head, whichever room it is in.
        using var house = HouseWith();
        // The reward needn't be rising for this: its text and colour are there while it is hidden.
        var amount = house.Find(reward).Find("Amount")!.GetComponent<Text>()!.color;
        Color32[] walls =
        {
            Palette.bedroomWall, Palette.bedroomWallDeep, Palette.kitchenWall, Palette.kitchenWallDeep,
            Palette.bathroomWall, Palette.bathroomWallDeep, Palette.playroomWall, Palette.playroomWallDeep,
        };
        foreach (var wall in walls)
        {
            var contrast = Readability.Contrast(amount, wall);
            Assert.True(contrast >= 3f, $"{reward}'s number on the wall {wall}: contrast {contrast:F2}, 3 at least to be read");
        }
    }

    /// <summary>
    /// Ties go to food, then health, then energy: 50, 10, 10 gives Sick and 12, 40, 12 gives
    /// Hungry. Fun is held at 80 to keep it out of the contest. Three answers must agree:
    /// MostUrgent, the sign in the bubble and the text key of the return card.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, PetLife.Need.Hungry, "_NEED_FOOD")]
    [InlineData(10, 10, 50, PetLife.Need.Hungry, "_NEED_FOOD")]
    [InlineData(50, 10, 10, PetLife.Need.Sick, "_NEED_HEALTH")]
    [InlineData(12, 40, 12, PetLife.Need.Hungry, "_NEED_FOOD")]
    public void TheThoughtAndTheReturnCardNameTheSameNeedWhenNeedsTie(int food, int health, int energy, PetLife.Need thought, string card)
    {
        // A pet left a long time comes back with several needs at 0: the card and the bubble must not disagree.
        using var house = HouseWith(food: food, health: health, energy: energy, fun: 80);
        Assert.Equal(thought, PetLife.MostUrgent(house.pet));
        Assert.Equal(thought, Life(house).shownNeedSign);
        Assert.Equal(card, Casita.Game.House.ReturnCard.NeedKey(house.pet));
    }

    [Theory]
    [MemberData(nameof(Needs))]
    public void TheLowestNeedUnderTwentyShowsInAThought(int food, int health, int energy, bool clean, PetLife.Need expected)
    {
        using var house = HouseWith(food: food, health: health, energy: energy, clean: clean, fun: 30);
        house.host.Frame();
        var thought = house.Find("Thought");
        Assert.Equal(expected, Life(house).shownNeedSign);
        Assert.Equal(expected != PetLife.Need.None, thought.active);

        // The thought is on top of the face's own rules: the mouth still follows fun and the lids energy.
        Assert.True(house.pet.mouths[(int)PlayerMain.Mouth.poker]!.active);
        Assert.Equal(energy < 20, house.pet.eyeLids[0]!.active);
    }

    [Fact]
    public void ACoinPaidByTheNeedsRisesAsPlusOne()
    {
        using var house = HouseWith(food: 95);
        var reward = house.Find("CoinReward");
        Assert.False(reward.active);

        // Food starts at 95, short of full, so no reward shows on loading. Reaching 100 is what
        // pays the coin, and the next frame notices it.
        house.pet.foodVal = 100;
        house.host.Frame();
        Assert.True(reward.active);
        Assert.Equal("+1", reward.Find("Amount")!.GetComponent<Text>()!.text);
        house.host.Advance(FloatingReward.Duration + 0.1f);
        Assert.False(reward.active);
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(0, false)]
    public void TheFunBroughtHomeFromAMinigameIsShown(int bonus, bool shown)
    {
        using var house = HouseWith(fun: 40, funBonus: bonus);
        var reward = house.Find("FunReward");
        // The reward is already up after the one frame HouseWith ran. A bonus of 12 takes fun from
        // 40 to 52 and shows as +12, while a bonus of 0 shows nothing.
        Assert.Equal(shown, reward.active);
        Assert.Equal(40 + bonus, house.pet.funVal);
        if (shown)
        {
            Assert.Equal("+12", reward.Find("Amount")!.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void ThePetOnTheWardrobesStageIsSeenInItsOwnColours()
    {
        // The player picks a colour by how it looks on the pet: no shade may lie over the view, and so
        // over the pet, while the wardrobe is open. The wardrobe's backdrop still takes every touch.
        using var house = HouseWith();
        house.Open("Wardrobe");
        house.host.Advance(1f);
        var list = new Engine.Rendering.DrawList();
        house.loop.Draw(list);
        var screen = new Vector2(house.loop.screen.width, house.loop.screen.height);
        foreach (var c in list.commands)
        {
            // A pixel of slack on both sides allows for rounding. Just plain quads with visible
            // alpha count as a shade, so a full-size picture such as a room's wall passes.
            var coversView = c.size.X >= screen.X - 1f && c.size.Y >= screen.Y - 1f;
            Assert.False(c.kind == Engine.Rendering.DrawKind.Quad && c.picture == null && coversView && c.color.a > 0.01f, $"a shade {c.color} over the whole view");
        }

        var backdrop = house.Find("Wardrobe").Find("Backdrop")!;
        // Rays near the bottom and the top of the screen must both hit the backdrop, which shows
        // that it still spans the view although it draws no shade.
        Assert.Equal(backdrop, house.loop.ui.Raycast(new Vector2(screen.X * 0.5f, screen.Y * 0.03f)));
        Assert.Equal(backdrop, house.loop.ui.Raycast(new Vector2(screen.X * 0.5f, screen.Y * 0.97f)));
    }

    [Fact]
    public void OpeningTheWardrobePutsThePetOnItsStageAndClosingBringsItBack()
    {
        using var house = HouseWith();
        var floor = Body(house).position.Y;
        var button = house.Find("WardrobeButton");
        house.Open("Wardrobe");
        house.host.Advance(1f);
        // The stage lies far above the floor, and the pet is drawn there at well under half its
        // size. The scale is checked as a range because the body isn't still.
        Assert.True(Body(house).position.Y > floor + 10f);
        Assert.InRange(Body(house).localScale.X, 0.38f, 0.47f);
        Assert.False(button.active);

        house.Find("Wardrobe").GetComponent<Casita.Game.UI.WindowManager>()!.Exit();
        // The way back takes time, so the pet is given a second and a half, and its height may
        // then differ a little from the first reading.
        house.host.Advance(1.5f);
        Assert.InRange(Body(house).position.Y, floor - 0.3f, floor + 0.3f);
        Assert.True(button.active);
    }
}
