/*
 * Tests the two halves of washing the pet: the foam, whose bubbles grow and shrink, and the soap,
 * which is dragged over the pet with a scrubbing sound. Foam and Soap each add their component to
 * a started CareFixture, fill its fields before it is switched on and run one frame. Foam tests
 * then call SpawnBubbles or DespawnBubbles directly and look at the bubbles' scales. Soap tests
 * move the simulated pointer and check the sound and the recorded order of events.
 */
using Casita.Engine.Audio;
using Casita.Game.Care;

namespace Casita.Game.Tests.Care;

public class BathingTests
{
    /// <summary>
    /// The scale at which a bubble counts as grown; growth is compared with it within
    /// SizeTolerance, not exactly.
    /// </summary>
    private static readonly Vector3 Full = new(0.2f, 0.2f, 1f);

    private static BubblesManagement Foam(CareFixture care, int count, out Transform[] bubbles)
    {
        // A lambda cannot capture an out parameter, so the array is kept in a local for the
        // callback below and then assigned to bubbles.
        var made = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            made[i] = care.loop.CreateObject("Bubble" + i).transform;
        }

        bubbles = made;
        var foam = care.Authored<BubblesManagement>(care.loop.CreateObject("Foam"), f =>
        {
            f.bubbles = made;
            f.speed = 6f;
        });
        care.host.Frame();
        return foam;
    }

    [Fact]
    public void OnSoapedIsRaisedOnceAfterTheFoamIsFull()
    {
        using var care = new CareFixture().Start();
        var foam = Foam(care, 3, out var bubbles);
        var soaped = 0;
        foam.onSoaped.AddListener(() => soaped++);

        // Growth is random, so the number of steps is not fixed. The limit of 500 turns an event
        // that never comes into a failed assertion instead of an endless loop.
        for (var i = 0; i < 500 && soaped == 0; i++)
        {
            foam.SpawnBubbles();
        }

        Assert.Equal(1, soaped);
        Assert.All(bubbles, b => Assert.True(Vector3.Distance(b.localScale, Full) <= BubblesManagement.SizeTolerance));
        // ToArray stores the scales as they are now; a lazy query would be evaluated after the
        // extra steps and compare the bubbles with themselves.
        var before = bubbles.Select(b => b.localScale).ToArray();
        foam.SpawnBubbles();
        foam.SpawnBubbles();
        Assert.Equal(1, soaped);
        Assert.Equal(before, bubbles.Select(b => b.localScale));
    }

    [Fact]
    public void AnEmptyFoamIsSoapedAtTheFirstStep()
    {
        using var care = new CareFixture().Start();
        var foam = Foam(care, 0, out _);
        var soaped = 0;
        foam.onSoaped.AddListener(() => soaped++);

        foam.SpawnBubbles();

        // With no bubbles there is nothing left to grow, so the first call already counts as full.
        Assert.Equal(1, soaped);
    }

    [Fact]
    public void EachStepGrowsOneBubble()
    {
        using var care = new CareFixture().Start();
        var foam = Foam(care, 5, out var bubbles);

        foam.SpawnBubbles();

        Assert.Single(bubbles, b => b.localScale != BubblesManagement.RestScale);
    }

    [Fact]
    public void NearlyRestingFoamSnapsToRestAndNothingElse()
    {
        using var care = new CareFixture().Start();
        var foam = Foam(care, 3, out var bubbles);
        foreach (var b in bubbles)
        {
            // Close to rest but not on it. A single call must bring all three to exactly
            // RestScale, with no frame run in between.
            b.localScale = new Vector3(0.01f, 0.012f, 1f);
        }

        foam.DespawnBubbles();

        Assert.All(bubbles, b => Assert.Equal(BubblesManagement.RestScale, b.localScale));
    }

    /// <summary>Only bubble 2 of four is not full: the draw goes on until it comes up or the 8th draw is taken as it is.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void TheDrawSkipsFullBubblesUpToTwiceTheirNumber(int seed)
    {
        using var care = new CareFixture().Start();
        var foam = Foam(care, 4, out var bubbles);
        foreach (var b in bubbles)
        {
            b.localScale = Full;
        }

        bubbles[2].localScale = BubblesManagement.RestScale;
        // A second generator with the same seed predicts the draws the foam will make.
        var twin = new GameRandom(seed);
        var expected = -1;
        for (var draw = 1; draw <= 8 && expected < 0; draw++)
        {
            var i = twin.Range(0, 4);
            // The search ends at bubble 2 or at draw 8, which is twice the four bubbles. Draws of
            // 0, 3, 2 give 2 at the third; eight draws without a 2 give a full bubble, and bubble
            // 2 must then stay at rest.
            if (i == 2 || draw == 8)
            {
                expected = i;
            }
        }

        // Reseeded last, so that nothing drawn during the setup shifts the sequence away from the
        // twin's.
        care.loop.random.Reseed(seed);
        foam.SpawnBubbles();

        Assert.Equal(expected == 2, bubbles[2].localScale != BubblesManagement.RestScale);
    }

    /// <summary>
    /// Places the soap at (0, -800), below a pet area that runs from (-300, -600) to (300, 0), and
    /// records its events by name in the order they are raised.
    /// </summary>
    private static (BathroomDrag soap, AudioSource sound, List<string> events) Soap(CareFixture care, bool looping = true)
    {
        var downLeft = care.Marker("PetDownLeft", new Vector2(-300f, -600f));
        var upRight = care.Marker("PetUpRight", new Vector2(300f, 0f));
        var obj = care.Picture("Soap", new Vector2(0f, -800f), new Vector2(200f, 140f));
        var sound = obj.AddComponent<AudioSource>();
        sound.clip = new AudioClip("scrub", new float[44100]);
        sound.isLooping = looping;
        var events = new List<string>();
        var soap = care.Authored<BathroomDrag>(obj, s =>
        {
            s.downLeft = downLeft;
            s.upRight = upRight;
            s.onInside.AddListener(() => events.Add("inside"));
            s.onOutside.AddListener(() => events.Add("outside"));
            s.whenDisabled.AddListener(() => events.Add("disabled"));
        });
        care.host.Frame();
        // Drops whatever the first frame raised, so the list holds just what the test itself
        // causes.
        events.Clear();
        return (soap, sound, events);
    }

    [Fact]
    public void TheScrubStartsOnceOnThePetWithARandomPitchAndStopsWhenTheSoapLeaves()
    {
        using var care = new CareFixture().Start();
        var (_, sound, events) = Soap(care);

        care.Drag(new Vector2(0f, -800f), new Vector2(0f, -300f), release: false);
        // Read after the first frame on the pet and compared after the second: an equal pitch
        // shows that the sound was not started again with a new one.
        var pitch = sound.pitch;
        care.loop.input.SetPointer(TestHost.Screen(new Vector2(20f, -280f)), true);
        care.host.Frame();

        Assert.True(sound.isPlaying);
        Assert.InRange(pitch, BathroomDrag.MinPitch, BathroomDrag.MaxPitch);
        Assert.Equal(pitch, sound.pitch);
        // The event comes for both frames spent on the pet, although the sound starts once.
        Assert.Equal(["inside", "inside"], events);

        // x = 450 lies past the area's right edge at 300, with the pointer still pressed.
        care.loop.input.SetPointer(TestHost.Screen(new Vector2(450f, -300f)), true);
        care.host.Frame();
        Assert.False(sound.isPlaying);
        Assert.Equal("outside", events[^1]);
    }

    [Fact]
    public void AOneShotScrubIsLeftToFinish()
    {
        using var care = new CareFixture().Start();
        var (_, sound, _) = Soap(care, looping: false);

        care.Drag(new Vector2(0f, -800f), new Vector2(0f, -300f), release: false);
        care.loop.input.SetPointer(TestHost.Screen(new Vector2(450f, -300f)), true);
        care.host.Frame();

        Assert.True(sound.isPlaying);
    }

    [Fact]
    public void SwitchingTheSoapOffMidDragStopsItPutsItHomeAndSaysSo()
    {
        using var care = new CareFixture().Start();
        var (soap, sound, events) = Soap(care);
        care.Drag(new Vector2(0f, -800f), new Vector2(0f, -300f), release: false);
        care.host.Advance(0.2f);

        // The checks follow without another frame, so stopping, going home and raising the events
        // must all happen during this call.
        soap.gameObject.SetActive(false);

        Assert.False(sound.isPlaying);
        Assert.Equal(new Vector2(0f, -800f), CareFixture.LocalXY(soap.transform));
        // The number of earlier "inside" entries depends on the frames run, so just the last two
        // are compared.
        Assert.Equal(["outside", "disabled"], events.Skip(events.Count - 2));
    }
}
