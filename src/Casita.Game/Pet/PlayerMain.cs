using System.Collections;
using System.Globalization;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.House;
using Casita.Game.Shop;
using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>
/// The pet: five needs kept in 0 … 100 and two flags, a tick every 20 seconds while the house is
/// shown, catch-up from the clock when the house starts again, and the face that shows it all.
/// Every change goes through the properties, which clamp, pay coins and refresh the face.
/// </summary>
public partial class PlayerMain : AutosavedFile<PlayerMain.PlayerStates>
{
    /// <summary>Marks a statistic as not loaded yet: above every valid value.</summary>
    internal const int NotLoaded = 696969;

    public const string SaveFileName = SaveFiles.PetFileName;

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

    public override string savePath => loop.paths.dataDirectory + SaveFileName;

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
            Changed(clean != value);
            clean = value;
            Notify(ChangedNeed.Clean);
        }
    }

    public int foodVal
    {
        get => food;
        set => Changed(SetNeed(ref food, value, ChangedNeed.Food));
    }

    public int fatVal
    {
        get => fat;
        set
        {
            var v = NeedRules.Clamp(value);
            if (v == NeedRules.Empty && fat >= 1 && fat != NotLoaded)
            {
                AwardCoin();
            }

            Changed(fat != v);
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
        set => Changed(SetNeed(ref health, value, ChangedNeed.Health));
    }

    public int funVal
    {
        get => fun;
        set
        {
            Changed(SetNeed(ref fun, value, ChangedNeed.Fun));
        }
    }

    public bool sleepVal
    {
        get => sleep;
        set
        {
            ShowSleepingFace(value);
            Changed(sleep != value);
            sleep = value;
        }
    }

    public int energyVal
    {
        get => energy;
        set
        {
            Changed(SetNeed(ref energy, value, ChangedNeed.Energy));
        }
    }

    /// <summary>The needs as they stand, for the rules in <see cref="NeedRules"/>.</summary>
    public Needs needs => new(food, health, fun, energy, clean);

    /// <summary>
    /// The one notice of the needs: raised after every assignment of a need or of the clean flag (the
    /// same value again included: the face and the bars have always been shown it again), and once
    /// more when the level-start load is over. The bars, the face, the thought, the calls, the bars'
    /// feedback and the return card take the needs from it rather than asking the pet each frame.
    /// </summary>
    public AuthoredEvent<NeedsChange> needsChanged { get; } = new();

    /// <summary>The mood mouth last chosen from fun (the open mouth may cover it).</summary>
    public Mouth moodMouth => currentMouth;

    /// <summary>Raised each time the pet pays a coin (a need filled, fat gone, a bath), for the "+1" over it.</summary>
    public AuthoredEvent onCoinPaid { get; } = new();

    /// <summary>True when the last load found a saved pet: false on a first start (or after a damaged file).</summary>
    public bool loadedFromSave { get; private set; }

    /// <summary>How long the saved pet was left alone before the last load; zero without a save.</summary>
    public TimeSpan timeAway { get; private set; }

    /// <summary>
    /// The part of <see cref="timeAway"/> the game was not running: from the save to the start of
    /// this run. Zero when this run wrote the save (the house left for a minigame and come back to).
    /// </summary>
    public TimeSpan timeClosed { get; private set; }

    /// <summary>The minigame's fun bonus that the last load took in place of the fun decay; 0 when none.</summary>
    public int funBonusTaken { get; private set; }

    /// <summary>A need takes its new value and everyone who shows it is told; true when the value changed.</summary>
    private bool SetNeed(ref int need, int value, ChangedNeed which)
    {
        var old = need;
        need = Need(need, value);
        Notify(which);
        return old != need;
    }

    private void Notify(ChangedNeed which) => needsChanged.Invoke(new NeedsChange(needs, which));

    /// <summary>Clamps a need and pays a coin when it is filled up to 100 from below; the caller stores it, then shows it.</summary>
    private int Need(int previous, int value)
    {
        var v = NeedRules.Clamp(value);
        if (NeedRules.Fills(previous, v))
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

        // The bars linked to the pet follow its notice from here on, before the load shows them anything.
        hungerStat?.Follow(this, ChangedNeed.Food);
        healthStat?.Follow(this, ChangedNeed.Health);
        happinessStat?.Follow(this, ChangedNeed.Fun);
        energyStat?.Follow(this, ChangedNeed.Energy);
    }

    protected override void OnLevelStart()
    {
        LoadStats(savePath);
        StartRoutine(UpdateStates());
        statsLoaded = true;
        Notify(ChangedNeed.All);

        // The caught-up needs (and the coins the catch-up paid) go to disk at once: a crash before
        // the first tick must not catch the same time up, and pay for it, a second time.
        Changed(true);
    }

    protected override SaveFile<PlayerStates> file => SaveFiles.pet;

    // Construction values must never reach the file: before the load there is nothing to keep.
    // Only the registered pet saves, so a stray second pet can never overwrite the real one.
    protected override bool maySave => statsLoaded && player == this;

    protected override void OnAfterFrame() => FollowCamera();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (player == this)
        {
            player = null;
        }
    }

    // One wait for every tick: the scheduler only reads it, and a new one each tick was the house's only allocation.
    private static readonly WaitSeconds TickWait = new(NeedRules.TickSeconds);

    /// <summary>Takes a point off food, fun and health every 20 seconds, and moves energy.</summary>
    public IEnumerator UpdateStates()
    {
        var ticks = 0;
        while (true)
        {
            yield return TickWait;
            ticks++;
            var next = NeedRules.Tick(needs, sleep, ticks);

            // A pet already dirty is told so again on the 24th tick, as it always was.
            if (NeedRules.DirtiesOn(ticks))
            {
                cleanVal = next.clean;
            }

            foodVal = next.food;
            energyVal = next.energy;
            funVal = next.fun;
            healthVal = next.health;
        }
    }

    public void LoadStats(string path)
    {
        if (!SaveFileCodec.LoadExisting(path, loop.log, out PlayerStates states))
        {
            // No file is a first start. A damaged file is kept aside for the player and the pet starts afresh rather than stopping;
            // one that cannot be read at all stays where it is and is not saved over.
            LoadDefaultStats();
            return;
        }

        TakeStates(states);

        loadedFromSave = true;
        var savedUtc = SavedUtc(loop.clock, states.lastGameTick, Settings.GameSettings.petSavedUtc.Read(loop.settings));
        timeAway = Since(loop.clock.UtcNow, savedUtc);
        timeClosed = Since(RunStart(loop.clock, GameManagement.runStartedUtc), savedUtc);
        var h = NeedRules.StepsAway(timeAway);
        var caughtUp = NeedRules.CatchUp(needs, sleep, h, funToSum);
        foodVal = caughtUp.food;
        energyVal = caughtUp.energy;
        healthVal = caughtUp.health;
        funBonusTaken = funToSum;
        funVal = caughtUp.fun;
        funToSum = 0;

        // Straight to the fields: being left dirty by the time away is no bath undone, and pays nothing.
        if (h >= NeedRules.DirtyAfterSteps)
        {
            magicNumber = 0;
            dirtySkin?.SetActive(true);
            cleanSkin?.SetActive(false);
            clean = false;
            Notify(ChangedNeed.Clean);
        }
    }

    /// <summary>Where the universal moment of the pet's last save is kept beside the settings; see <see cref="Settings.GameSettings.petSavedUtc"/>.</summary>
    public const string SavedUtcKey = Settings.SettingsKeys.PetSavedUtc;

    /// <summary>
    /// The universal moment the pet was saved at: the one kept in the settings when it belongs to this
    /// very file (its local time is the file's), since a zone changed between quitting and starting
    /// would otherwise move the save by the difference; else the file's local time read with the zone's rules.
    /// </summary>
    internal static DateTime SavedUtc(IClock clock, long savedTicks, string? stored)
    {
        if (ParseSavedUtc(stored) is { } kept && kept.local == savedTicks)
        {
            return new DateTime(kept.utc, DateTimeKind.Utc);
        }

        return LocalTime.SavedToUtc(savedTicks, clock.zone, clock.UtcNow);
    }

    internal static string FormatSavedUtc(long localTicks, long utcTicks) =>
        string.Create(CultureInfo.InvariantCulture, $"{localTicks} {utcTicks}");

    // Anything but two tick counts inside the calendar is no moment of ours: the file's own time is used.
    private static (long local, long utc)? ParseSavedUtc(string? stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return null;
        }

        var space = stored.IndexOf(' ');
        if (space < 0
            || !long.TryParse(stored.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var local)
            || !long.TryParse(stored.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var utc)
            || utc > DateTime.MaxValue.Ticks)
        {
            return null;
        }

        return (local, utc);
    }

    private static TimeSpan Since(DateTime utcNow, DateTime savedUtc)
    {
        var away = utcNow - savedUtc;
        return away < TimeSpan.Zero ? TimeSpan.Zero : away;
    }

    private static DateTime RunStart(IClock clock, DateTime? runStartedUtc)
    {
        var now = clock.UtcNow;
        return runStartedUtc is { } s && s < now ? s : now;
    }

    /// <summary>The real time since the save, in universal time; a clock turned back gives none.</summary>
    internal static TimeSpan TimeAway(IClock clock, long savedTicks) =>
        Since(clock.UtcNow, LocalTime.SavedToUtc(savedTicks, clock.zone, clock.UtcNow));

    /// <summary>The real time from the save to the run's start (now, when no run has been marked); a save from this run gives none.</summary>
    internal static TimeSpan TimeClosed(IClock clock, long savedTicks, DateTime? runStartedUtc) =>
        Since(RunStart(clock, runStartedUtc), LocalTime.SavedToUtc(savedTicks, clock.zone, clock.UtcNow));

    /// <summary>
    /// Steps of 30 seconds of real time between the saved time and now, half to even. The file keeps
    /// local time; it is turned back into universal time with the zone's rules before subtracting, so
    /// the hour that summer time skips or repeats counts as the minutes that really passed. A saved
    /// time ahead of now (a clock turned back) counts as no time away: it never refills a need. A
    /// damaged file's time outside the calendar counts as the nearest end of it rather than failing.
    /// </summary>
    internal static int StepsAway(IClock clock, long savedTicks) => NeedRules.StepsAway(TimeAway(clock, savedTicks));

    public void LoadDefaultStats() => TakeStates(SaveFiles.defaultPet);

    // A stored or a new pet, through the setters and in the order that has always shown it.
    private void TakeStates(in PlayerStates states)
    {
        foodVal = states.food;
        fatVal = states.fat;
        cleanVal = states.clean;
        energyVal = states.energy;
        funVal = states.fun;
        healthVal = states.health;
        sleepVal = states.sleep;
    }

    public void SaveStats(string path) => WriteTo(path);

    // The universal moment of the record being written, read with its local one.
    private long savingUtc;

    protected override PlayerStates RecordToSave()
    {
        var local = loop.clock.Now.Ticks;
        savingUtc = loop.clock.UtcNow.Ticks;
        return new PlayerStates
        {
            clean = clean,
            food = food,
            fat = fat,
            health = health,
            fun = fun,
            energy = energy,
            sleep = sleep,
            lastGameTick = local,
        };
    }

    // The file's format stays as it is; the moment goes with the settings' next write.
    protected override void RecordSaved(in PlayerStates written) =>
        Settings.GameSettings.petSavedUtc.Write(loop.settings, FormatSavedUtc(written.lastGameTick, savingUtc));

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
