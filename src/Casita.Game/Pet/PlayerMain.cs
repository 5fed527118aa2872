using System.Collections;
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.House;
using Casita.Game.Shop;

namespace Casita.Game.Pet;

/// <summary>
/// The pet: five needs kept in 0 … 100 and two flags, a tick every 20 seconds while the house is
/// shown, catch-up from the clock when the house starts again, and the face that shows it all.
/// Every change goes through the properties, which clamp, pay coins and refresh the face.
/// </summary>
public partial class PlayerMain : Component
{
    /// <summary>Marks a statistic as not loaded yet: above every valid value.</summary>
    internal const int NotLoaded = 696969;

    public const string SaveFileName = "/PlayerStatus.vek";

    public enum Mouth
    {
        happy = 0,
        smiley = 1,
        poker = 2,
        sad = 3,
        open = 4,
    }

    public static PlayerMain? player;
    public static bool statsLoaded;

    public GameObject? cleanSkin;
    public GameObject? dirtySkin;
    private int magicNumber = NotLoaded;
    private bool clean = true;
    public StatusIcon? hungerStat;
    private int food = NotLoaded;
    private int fat = NotLoaded;
    private bool mouthOpened;
    public StatusIcon? healthStat;
    private int health = NotLoaded;
    public StatusIcon? happinessStat;
    public GameObject?[] mouths = Array.Empty<GameObject?>();
    private Mouth currentMouth = Mouth.happy;
    private int fun = NotLoaded;
    public static int funToSum;
    public StatusIcon? energyStat;
    public GameObject?[] eyeLids = Array.Empty<GameObject?>();
    public GameObject? closedEyes;
    public GameObject? eyes;
    public ParticleEmitter? zZz;
    private bool sleep;
    private int energy = NotLoaded;

    internal static void ResetStatics()
    {
        player = null;
        statsLoaded = false;
        funToSum = 0;
    }

    public string savePath => loop.paths.dataDirectory + SaveFileName;

    public bool cleanVal
    {
        get => clean;
        set
        {
            if (!clean && value && magicNumber != NotLoaded)
            {
                AwardCoin();
            }

            magicNumber = 0;
            dirtySkin?.SetActive(!value);
            cleanSkin?.SetActive(value);
            clean = value;
        }
    }

    public int foodVal
    {
        get => food;
        set
        {
            food = Need(food, value);
            hungerStat?.UpdateStatusBar(food);
        }
    }

    public int fatVal
    {
        get => fat;
        set
        {
            var v = Math.Clamp(value, 0, 100);
            if (v == 0 && fat >= 1 && fat != NotLoaded)
            {
                AwardCoin();
            }

            fat = v;
            StretchBody(v);
        }
    }

    public bool openMouth
    {
        get => mouthOpened;
        set
        {
            ChangeMouth(value ? Mouth.open : currentMouth);
            mouthOpened = value;
        }
    }

    public int healthVal
    {
        get => health;
        set
        {
            health = Need(health, value);
            healthStat?.UpdateStatusBar(health);
        }
    }

    public int funVal
    {
        get => fun;
        set
        {
            fun = Need(fun, value);
            happinessStat?.UpdateStatusBar(fun);
            ChooseMoodMouth(fun);
        }
    }

    public bool sleepVal
    {
        get => sleep;
        set
        {
            ShowSleepingFace(value);
            sleep = value;
        }
    }

    public int energyVal
    {
        get => energy;
        set
        {
            energy = Need(energy, value);
            energyStat?.UpdateStatusBar(energy);
            SetEyeLidsFromEnergy(energy);
        }
    }

    /// <summary>The mood mouth last chosen from fun (the open mouth may cover it).</summary>
    public Mouth moodMouth => currentMouth;

    /// <summary>Raised each time the pet pays a coin (a need filled, fat gone, a bath), for the "+1" over it.</summary>
    public AuthoredEvent onCoinPaid { get; } = new();

    /// <summary>True when the last load found a saved pet: false on a first start (or after a damaged file).</summary>
    public bool loadedFromSave { get; private set; }

    /// <summary>How long the saved pet was left alone before the last load; zero without a save.</summary>
    public TimeSpan timeAway { get; private set; }

    /// <summary>The minigame's fun bonus that the last load took in place of the fun decay; 0 when none.</summary>
    public int funBonusTaken { get; private set; }

    /// <summary>Clamps a need and pays a coin when it is filled up to 100 from below; the caller stores it, then shows it.</summary>
    private int Need(int previous, int value)
    {
        var v = Math.Clamp(value, 0, 100);
        if (v == 100 && previous <= 99)
        {
            AwardCoin();
        }

        return v;
    }

    private void AwardCoin()
    {
        EconomySystem.currentMoney = EconomySystem.currentMoney + 1;
        onCoinPaid.Invoke();
    }

    protected override void OnCreated()
    {
        statsLoaded = false;
        player = this;
    }

    protected override void OnLevelStart()
    {
        LoadStats(savePath);
        StartRoutine(UpdateStates());
        statsLoaded = true;
    }

    protected override void OnAfterFrame() => FollowCamera();

    protected override void OnSwitchedOff() => SaveIfLoaded();

    protected override void OnDestroyed()
    {
        SaveIfLoaded();
        if (player == this)
        {
            player = null;
        }
    }

    private void SaveIfLoaded()
    {
        // Construction values must never reach the file: before the load there is nothing to keep.
        // Only the registered pet saves, so a stray second pet can never overwrite the real one.
        if (GameManagement.canSave && statsLoaded && player == this)
        {
            SaveStats(savePath);
        }
    }

    // One wait for every tick: the scheduler only reads it, and a new one each tick was the house's only allocation.
    private static readonly WaitSeconds TickWait = new(20f);

    /// <summary>Takes a point off food, fun and health every 20 seconds, and moves energy.</summary>
    public IEnumerator UpdateStates()
    {
        var ticks = 0;
        while (true)
        {
            yield return TickWait;
            ticks++;
            if (ticks % 24 == 0)
            {
                cleanVal = false;
            }

            foodVal = food - 1;
            energyVal = sleep ? energy + 1 : energy - 1;
            funVal = fun - 1;
            healthVal = health - 1;
        }
    }

    public void LoadStats(string path)
    {
        if (!File.Exists(path))
        {
            LoadDefaultStats();
            return;
        }

        if (!SaveFileCodec.Load(path, loop.log, out PlayerStates states))
        {
            // A damaged file is kept aside for the player and the pet starts afresh rather than stopping;
            // one that cannot be read at all stays where it is and is not saved over.
            LoadDefaultStats();
            return;
        }

        foodVal = states.food;
        fatVal = states.fat;
        cleanVal = states.clean;
        energyVal = states.energy;
        funVal = states.fun;
        healthVal = states.health;
        sleepVal = states.sleep;

        loadedFromSave = true;
        timeAway = loop.clock.Now - new DateTime(Math.Clamp(states.lastGameTick, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
        var h = StepsAway(loop.clock.Now, states.lastGameTick);
        foodVal = food - h;
        energyVal = sleep ? energy + h : energy - h;
        healthVal = health - h;
        funBonusTaken = funToSum;
        funVal = funToSum != 0 ? fun + funToSum : fun - h;
        funToSum = 0;
        if (h >= 48)
        {
            magicNumber = 0;
            dirtySkin?.SetActive(true);
            cleanSkin?.SetActive(false);
            clean = false;
        }
    }

    /// <summary>Longer away than this saturates every need, so larger counts change nothing but could overflow the sums.</summary>
    private const int MostStepsAway = 1000;

    /// <summary>
    /// Steps of 30 seconds between the saved time and now, half to even. A damaged file can carry a
    /// time outside the calendar; it counts as the nearest end of the calendar rather than failing the load.
    /// </summary>
    internal static int StepsAway(DateTime now, long savedTicks)
    {
        var saved = new DateTime(Math.Clamp(savedTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
        var seconds = (float)(now - saved).TotalSeconds;
        var steps = MathF.Round(seconds / 30f, MidpointRounding.ToEven);
        return (int)Math.Clamp(steps, -MostStepsAway, MostStepsAway);
    }

    public void LoadDefaultStats()
    {
        foodVal = 50;
        fatVal = 0;
        cleanVal = true;
        energyVal = 100;
        funVal = 80;
        healthVal = 100;
        sleepVal = false;
    }

    public void SaveStats(string path)
    {
        var states = new PlayerStates
        {
            clean = clean,
            food = food,
            fat = fat,
            health = health,
            fun = fun,
            energy = energy,
            sleep = sleep,
            lastGameTick = loop.clock.Now.Ticks,
        };

        if (!SaveFileCodec.WriteRecord(path, states))
        {
            loop.log.WriteOnce("save:" + path, $"could not write {path}; the pet is kept as it was last saved");
        }
    }

    /// <summary>Keeps the pet under the camera, so it slides along with every room change.</summary>
    public void FollowCamera()
    {
        var mover = CameraMovement.cameraMovement;
        if (mover == null || mover.isDestroyed)
        {
            return;
        }

        var camX = mover.transform.position.X;
        var pos = transform.position;
        if (camX != pos.X)
        {
            transform.position = new System.Numerics.Vector3(camX, pos.Y, pos.Z);
        }
    }
}
