using Casita.Engine.Audio;
using Casita.Engine.Rendering;

namespace Casita.Game.Tests.Pet;

/// <summary>The real house, seen through the pet, its four bars and the coin counter.</summary>
public sealed class PetFixture : IDisposable
{
    /// <param name="host">A host the test has already filled (save files, settings, clock); a fresh one if null.</param>
    public PetFixture(TestHost? host = null)
    {
        this.host = host ?? new TestHost();
    }

    public TestHost host { get; }

    /// <summary>The rest of the house, once started.</summary>
    public HouseFixture house => started ?? throw new InvalidOperationException("the house has not started");
    private HouseFixture? started;
    public FrameLoop loop => host.loop;
    public PlayerMain pet => PlayerMain.player ?? throw new InvalidOperationException("no pet");
    public StatusIcon[] bars { get; private set; } = [];
    public Text? moneyText { get; private set; }
    public AudioSource? rewardSound { get; private set; }

    /// <summary>Loads the house and runs its first frame (the level start).</summary>
    /// <param name="beforeLoad">What a test sets once the game is installed (which resets its statics) and before the house loads.</param>
    public PetFixture Start(Action<FrameLoop>? beforeLoad = null)
    {
        started = new HouseFixture(host, beforeLoad: beforeLoad);
        bars = [pet.hungerStat!, pet.healthStat!, pet.happinessStat!, pet.energyStat!];
        var economy = EconomySystem.script ?? throw new InvalidOperationException("no coin counter");
        moneyText = economy.display;
        rewardSound = economy.gameObject.GetComponent<AudioSource>();
        return this;
    }

    public void Dispose() => host.Dispose();

    /// <summary>The fill's upper offset as a value from 0 to 100.</summary>
    public float BarValue(int bar) => (bars[bar].fill!.offsetMax.Y + 61f) / 122f * 100f;

    public Color BarColor(int bar) => bars[bar].fill!.gameObject.GetComponent<Image>()!.color;
}
