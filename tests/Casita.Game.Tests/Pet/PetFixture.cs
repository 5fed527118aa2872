/*
 * Builds the smallest level in which PlayerMain can run, without the rest of the house. The
 * constructor only registers Author as the builder of level 0; the pet, bars and money text exist
 * once Start has loaded that level and run a frame. Author fills the fixture's properties and
 * wires the same objects into PlayerMain, so tests can change the pet and read the result from the
 * bars. Files that a test wants loaded must therefore be written before Start.
 */
using Casita.Engine.Audio;
using Casita.Engine.Rendering;

namespace Casita.Game.Tests.Pet;

/// <summary>A house reduced to the pet, its four bars and a money holder.</summary>
public sealed class PetFixture : IDisposable
{
    public PetFixture(TestHost? host = null)
    {
        // A host passed in is disposed along with the fixture, so a caller that also holds it in a
        // using statement disposes it twice.
        this.host = host ?? new TestHost();
        loop.levels.Register(0, "House", Author);
    }

    public TestHost host { get; }
    public FrameLoop loop => host.loop;
    /// <summary>
    /// Read from the static PlayerMain.player at each use, so asking before a pet exists throws a
    /// clear message instead of returning null.
    /// </summary>
    public PlayerMain pet => PlayerMain.player ?? throw new InvalidOperationException("no pet");
    public StatusIcon[] bars { get; } = new StatusIcon[4];
    public Text? moneyText { get; private set; }
    public AudioSource? rewardSound { get; private set; }

    /// <summary>Loads the house and runs its first frame (the level start).</summary>
    public PetFixture Start()
    {
        loop.LoadFirstLevel(0);
        host.Frame();
        return this;
    }

    public void Dispose() => host.Dispose();

    /// <summary>The fill's upper offset as a value from 0 to 100.</summary>
    public float BarValue(int bar) => (bars[bar].fill!.offsetMax.Y + 61f) / 122f * 100f;

    public Color BarColor(int bar) => bars[bar].fill!.gameObject.GetComponent<Image>()!.color;

    private void Author(FrameLoop l)
    {
        var canvas = l.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var money = l.CreateUiObject("Money", canvas.transform);
        rewardSound = money.AddComponent<AudioSource>();
        var display = l.CreateUiObject("Display", money.transform);
        moneyText = display.AddComponent<Text>();
        display.AddComponent<AnimationPlayer>();
        var economy = money.AddComponent<EconomySystem>();
        economy.display = moneyText;

        // The index fixes each bar's meaning, because the wiring at the end of this method gives
        // bar 0 to hunger, 1 to health, 2 to happiness and 3 to energy. BarValue and BarColor take
        // the same index.
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = l.CreateUiObject("Bar" + i, canvas.transform);
            var fill = l.CreateUiObject("Fill", bar.transform);
            var image = fill.AddComponent<Image>();
            image.color = Color.white;
            bars[i] = bar.AddComponent<StatusIcon>();
            bars[i].fill = (RectTransform)fill.transform;
        }

        var petObj = l.CreateObject("Pet");
        var clean = l.CreateObject("Clean", petObj.transform);
        var dirty = l.CreateObject("Dirty", petObj.transform);
        var eyes = l.CreateObject("Eyes", petObj.transform);
        var closed = l.CreateObject("ClosedEyes", petObj.transform);
        var lidGroup = l.CreateObject("EyeLids", petObj.transform);
        var upper = l.CreateObject("Upper", lidGroup.transform);
        var lower = l.CreateObject("Lower", lidGroup.transform);
        var mouths = new GameObject?[5];
        for (var i = 0; i < mouths.Length; i++)
        {
            mouths[i] = l.CreateObject("Mouth" + i, petObj.transform);
        }

        var zzz = l.CreateObject("zZz", petObj.transform).AddComponent<ParticleEmitter>();
        // PlayerMain is added after its parts have been created, so each field below can be given
        // an existing object.
        var pet = petObj.AddComponent<PlayerMain>();
        pet.cleanSkin = clean;
        pet.dirtySkin = dirty;
        pet.eyes = eyes;
        pet.closedEyes = closed;
        pet.eyeLids = new GameObject?[] { upper, lower };
        pet.mouths = mouths;
        pet.zZz = zzz;
        pet.hungerStat = bars[0];
        pet.healthStat = bars[1];
        pet.happinessStat = bars[2];
        pet.energyStat = bars[3];
    }
}
