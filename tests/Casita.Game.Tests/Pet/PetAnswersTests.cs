/*
 * Drives a whole house with pointer moves, events and direct calls, and watches the pet react with
 * wiggles, crumbs, a full face, bounces, shakes and stretches. HouseWith writes a save, builds the
 * house on it and runs a frame, so the tests start from a loaded pet. They read PetLife's flags
 * together with what is drawn, such as the Body transform and the emitters' particle counts, since
 * a flag alone would not prove any movement. Further tests guard against side effects on the
 * game's random sequence and on memory allocated per frame.
 */
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Game.Care;
using Casita.Game.Levels;

namespace Casita.Game.Tests.Pet;

/// <summary>How the pet answers a stroke, a meal, a bath and the light, and that no answer moves a number.</summary>
public class PetAnswersTests
{
    private static PetLife Life(HouseFixture house) => house.pet.GetComponent<PetLife>()!;

    private static Transform Body(HouseFixture house) => house.pet.gameObject.Find("Body")!.transform;

    private static ParticleEmitter Emitter(HouseFixture house, string name) => house.pet.gameObject.Find(name)!.GetComponent<ParticleEmitter>()!;

    /// <summary>
    /// The defaults keep the needs at 60 or more and the pet clean, so a test states only the value
    /// it is about.
    /// </summary>
    private static HouseFixture HouseWith(int food = 60, int health = 90, int fun = 70, int energy = 90, bool clean = true)
    {
        var host = new TestHost();
        host.SavePet(food, health, fun, energy, clean);
        var house = new HouseFixture(host, instantAds: true);
        house.host.Frame();
        return house;
    }

    /// <summary>
    /// One tuple lets a single equality compare all seven values before and after.
    /// </summary>
    private static (int, int, int, int, int, bool, bool) Numbers(PlayerMain pet) =>
        (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal, pet.fatVal, pet.cleanVal, pet.sleepVal);

    /// <summary>Presses on the pet and rubs it from side to side, the button held.</summary>
    private static void Stroke(HouseFixture house, int moves)
    {
        // The press lands on the pet's middle in a frame of its own, so the moves that follow are
        // a rub begun on the pet. The first move covers 150 canvas units, the later ones 300 from
        // side to side.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), true);
        house.host.Frame();
        for (var i = 0; i < moves; i++)
        {
            house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + new Vector2(i % 2 == 0 ? 150f : -150f, 0f)), true);
            house.host.Frame();
        }
    }

    [Fact]
    public void AStrokedPetWigglesPurrsAndSendsUpHearts()
    {
        using var house = HouseWith();
        var voice = house.pet.GetComponent<AudioSource>()!;
        var hearts = Emitter(house, "Hearts");
        var before = Numbers(house.pet);
        var baseX = Body(house).localPosition.X;

        Stroke(house, 4);

        Assert.True(Life(house).isWiggling);
        Assert.True(voice.isPlaying);
        var sway = 0f;
        var mostHearts = 0;
        for (var i = 0; i < 30; i++)
        {
            house.host.Frame();
            // The largest swing is kept because the body passes through its resting place on the
            // way, where a single reading could be near zero.
            sway = MathF.Max(sway, MathF.Abs(Body(house).localPosition.X - baseX));
            mostHearts = Math.Max(mostHearts, hearts.particleCount);
        }

        Assert.True(sway > 0.1f, $"no wiggle: {sway}");
        // Limited on both sides: a lone heart is too few, more than eight too many. The zero rate
        // below means no steady stream is left running after the rubbing.
        Assert.InRange(mostHearts, 2, 8);
        Assert.Equal(0f, hearts.emissionRate);
        Assert.Equal(before, Numbers(house.pet));

        // The wiggle ends where the pet stood.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), false);
        // The extra tenth of a second carries the wiggle past its end, so the position read next
        // is the resting one.
        house.host.Advance(PetLife.WiggleTime + 0.1f);
        Assert.Equal(baseX, Body(house).localPosition.X, 4);
    }

    // The slim pet's stroke area ends 240 canvas units from its middle; a fat one's body reaches 348.
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void ARubOverTheFatPartsOfTheBodyIsAStrokeOnlyOnAFatPet(int fat, bool stroked)
    {
        using var house = HouseWith();
        house.pet.fatVal = fat;
        house.host.Frame();

        // Both ends of the rub, 270 and 330, lie outside the slim pet's area and inside the fat
        // body, so fatness alone decides. A rub through the middle would stroke either pet.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + new Vector2(270f, 0f)), true);
        house.host.Frame();
        for (var i = 0; i < 8; i++)
        {
            house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + new Vector2(i % 2 == 0 ? 330f : 270f, 0f)), true);
            house.host.Frame();
        }

        Assert.Equal(stroked, Life(house).isWiggling);
    }

    [Fact]
    public void ATapIsNoStrokeAndSendsNoHearts()
    {
        using var house = HouseWith();
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), true);
        house.host.Frame();
        // The button stays down but the pointer does not move, so a long press must not count as a
        // stroke either.
        house.host.Advance(0.3f);

        Assert.False(Life(house).isWiggling);
        Assert.Equal(0, Emitter(house, "Hearts").particleCount);
    }

    /// <summary>
    /// Fullness is judged by the belly before the meal: at 99 an apple that tops it up still brings
    /// no full face, while at 100 it does.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void AMealDropsCrumbsAndOnlyAFullBellyPuffsUp(int food, bool full)
    {
        using var house = HouseWith(food: food);
        var life = Life(house);
        var inventory = house.inventory;
        var apple = Array.FindIndex(inventory.totalItems, f => f.name == "apple");
        inventory.AddItemToInventory(apple);
        house.host.Frame();
        // The mood mouths' common parent. The full face hides this group as a whole, and the
        // mood's own mouth must be active in it when it returns.
        var mouths = house.pet.mouths[0]!.transform.parent!.gameObject;

        house.HoldFoodOverTheMouth();
        // Letting go over the mouth is what feeds the pet, and the next frame handles the release.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.MouthOnCanvas), false);
        house.host.Frame();

        // The meal counts whatever the face: the food is gone from the fridge and the need is fed, to its top.
        Assert.Equal(0, inventory.itemQuantity[apple]);
        Assert.Equal(Math.Min(100, food + inventory.totalItems[apple].hungryEffect), house.pet.foodVal);
        Assert.Equal(full, life.showsFullFace);
        Assert.Equal(full, house.pet.gameObject.Find("FullFace")!.active);
        Assert.Equal(!full, mouths.active);

        var crumbs = 0;
        for (var i = 0; i < 20; i++)
        {
            house.host.Frame();
            // Particles come and go during the loop, so the highest count is kept rather than the
            // last.
            crumbs = Math.Max(crumbs, Emitter(house, "Crumbs").particleCount);
        }

        Assert.InRange(crumbs, 4, 12);

        // The face lasts a moment, then the mood's mouth is back as the pet's mood left it.
        house.host.Advance(PetLife.FullFaceTime);
        Assert.False(life.showsFullFace);
        Assert.False(house.pet.gameObject.Find("FullFace")!.active);
        Assert.True(mouths.active);
        Assert.True(house.pet.mouths[(int)house.pet.moodMouth]!.active);
    }

    [Fact]
    public void AMealsCrumbsLeaveTheGamesOwnRandomnessAsItWas()
    {
        // A seeded run's obstacles come from the game's randomness: two houses alike but for a meal draw alike after it.
        int NextDraw(bool meal)
        {
            using var house = HouseWith();
            if (meal)
            {
                house.food.atEating.Invoke();
            }

            var crumbs = 0;
            for (var i = 0; i < 60; i++)
            {
                house.host.Frame();
                crumbs = Math.Max(crumbs, Emitter(house, "Crumbs").particleCount);
            }

            // Proves that crumbs flew with the meal and not without it; otherwise equal draws
            // would say nothing about them.
            Assert.Equal(meal, crumbs > 0);
            return house.loop.random.Range(0, int.MaxValue);
        }

        Assert.Equal(NextDraw(false), NextDraw(true));
    }

    [Fact]
    public void AMealEndsInTwoBounces()
    {
        using var house = HouseWith();
        var handle = house.food;
        var baseY = Body(house).position.Y;
        handle.atEating.Invoke();
        var up = false;
        var bounces = 0;
        for (var i = 0; i < 90; i++)
        {
            house.host.Frame();

            // Off the floor by more than a breath or a chew moves it.
            var high = Body(house).position.Y > baseY + 0.2f;
            // Counts upward crossings of the 0.2 line, with the last frame's side kept in up, so a
            // hop lasting many frames counts once. Low, high, high, low, high makes two.
            bounces += high && !up ? 1 : 0;
            up = high;
        }

        Assert.Equal(2, bounces);
    }

    /// <summary>
    /// The pet that was clean already shows that the finished bath sets off the shake, not a change
    /// of the clean flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFinishedBathEndsInAShakeCleanBeforeOrNot(bool clean)
    {
        using var house = HouseWith(clean: clean);
        var life = Life(house);
        var baseX = Body(house).localPosition.X;
        // A second passes without a bath first, so a shake brought on by anything else would be
        // caught.
        house.host.Advance(1f);
        Assert.False(life.isShaking);

        house.Get<BubblesManagement>("Foam").onSoaped.Invoke();
        Assert.True(house.pet.cleanVal);
        house.host.Frame();
        Assert.True(life.isShaking);
        var sway = 0f;
        for (var i = 0; i < 20; i++)
        {
            house.host.Frame();
            sway = MathF.Max(sway, MathF.Abs(Body(house).localPosition.X - baseX));
        }

        Assert.True(sway > 0.2f, $"no shake: {sway}");
        // Twenty-one frames of the shake have run already, so this goes past its end and the body
        // must be back where it stood.
        house.host.Advance(PetLife.ShakeTime);
        Assert.False(life.isShaking);
        Assert.Equal(baseX, Body(house).localPosition.X, 4);
    }

    [Fact]
    public void ThePetStretchesWhenTheLightComesOnNotWhenItGoesOff()
    {
        using var house = HouseWith();
        var life = Life(house);
        // The first switch puts the light out and the pet to sleep; the second, further down,
        // wakes it.
        house.lights.TurnOnOff();
        house.host.Advance(1f);
        Assert.True(house.pet.sleepVal);
        Assert.False(life.isStretching);

        house.lights.TurnOnOff();
        house.host.Frame();
        Assert.True(life.isStretching);
        var tallest = 0f;
        for (var i = 0; i < 80; i++)
        {
            house.host.Frame();
            // A stretch rises and falls, so the tallest frame is what counts; the end of the loop
            // may find the body at rest again.
            tallest = MathF.Max(tallest, Body(house).localScale.Y);
        }

        Assert.True(tallest > 1.1f, $"no stretch: {tallest}");
        Assert.False(house.pet.sleepVal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APetDoesNotAnswerTheStateItWasLoadedIn(bool clean)
    {
        var host = new TestHost();
        host.SavePet(60, 90, 70, 90, clean);
        // With no start frames, the loop below begins at the very frame that loads the pet. The
        // flags are checked frame by frame because a short answer could be over before the
        // thirtieth.
        using var house = new HouseFixture(host, instantAds: true, startFrames: 0);
        for (var i = 0; i < 30; i++)
        {
            house.host.Frame();
            Assert.False(Life(house).isStretching);
            Assert.False(Life(house).isShaking);
        }

        Assert.Equal(clean, house.pet.cleanVal);
    }

    [Fact]
    public void AHouseFrameWithEveryAnswerRunningAllocatesNothing()
    {
        using var house = HouseWith();
        var life = Life(house);
        var list = new DrawList();
        var frame = 0;
        var heartsEmitter = Emitter(house, "Hearts");
        var crumbsEmitter = Emitter(house, "Crumbs");
        var seen = 0;

        // A round of everything: strokes with hearts and purrs, then the pointer at rest on the pet
        // (its card up) while meals, shakes and stretches run.
        void Round()
        {
            // The first 120 frames rub with the button held, the rest leave the pointer still and
            // released. Chews fall at 10, 60, 110, 160 and 210. As frame runs on across rounds, a
            // later round rubs at other positions instead of repeating the first.
            for (var i = 0; i < 240; i++, frame++)
            {
                var stroking = i < 120;
                var x = stroking ? MathF.Sin(frame * 0.4f) * 150f : 40f;
                house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + new Vector2(x, 0f)), stroking);
                if (i % 50 == 10)
                {
                    life.Chew();
                }

                if (i == 130)
                {
                    life.Shake();
                }

                if (i == 180)
                {
                    life.Stretch();
                }

                house.host.Frame();
                house.loop.Draw(list);
                // Gathers one bit for each answer seen: 1 hearts, 2 crumbs, 4 wiggle, 8 shake, 16
                // stretch. All five together make 31.
                seen |= (heartsEmitter.particleCount > 0 ? 1 : 0) | (crumbsEmitter.particleCount > 0 ? 2 : 0)
                    | (life.isWiggling ? 4 : 0) | (life.isShaking ? 8 : 0) | (life.isStretching ? 16 : 0);
            }
        }

        // The first round makes what is made once (the purr's voice, the card's words, the draw list's room).
        Round();
        Round();
        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Cleared so that the warm-up rounds cannot vouch for the measured one.
        seen = 0;
        Round();
        // Read before the assertions, which may allocate memory themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes means something only if all five answers really ran in the measured round.
        Assert.Equal(31, seen);

        Assert.True(house.Find("PetCard").active, "the card was not up at the end of the round");
        Assert.Equal(0, allocated);
    }
}
