using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.Care;

namespace Casita.Game.Pet;

/// <summary>
/// Makes the pet look alive without touching its statistics: it breathes, blinks now and then,
/// squishes and giggles when tapped, wiggles and purrs with little hearts when stroked, chews with
/// crumbs and bounces after a meal (puffed and blushing when it was full already), shakes itself
/// after a bath, stretches when the light comes on, and thinks of what it lacks most when a need
/// runs low. While the wardrobe is open it steps up above the panel, so
/// the player sees what was just put on. It moves only the body under the pet, so the pet's own
/// place and its fat stretch are left alone.
/// </summary>
public sealed class PetLife : Component
{
    /// <summary>Below this a need shows in a thought.</summary>
    public const int NeedSignBelow = NeedRules.LowBelow;

    /// <summary>How long the eyes stay shut in a blink, in seconds.</summary>
    public const float BlinkTime = 0.14f;

    public const float MinBlinkGap = 2f;
    public const float MaxBlinkGap = 6f;

    private const float BreathPeriod = 3.2f;
    private const float SleepBreathPeriod = 4.6f;
    private const float BreathDepth = 0.025f;
    private const float SleepBreathDepth = 0.04f;
    private const float BreathSteps = 16f;
    private const float SquishTime = 0.7f;
    private const float ChewTime = 1.4f;
    private const float ReactionGap = 0.45f;

    /// <summary>How long each answer to a touch moves the pet, in seconds.</summary>
    public const float WiggleTime = 0.6f;
    public const float ShakeTime = 0.8f;
    public const float StretchTime = 1.3f;
    public const float FullFaceTime = 1.8f;

    /// <summary>The top of the food need: a meal at this is eaten by a full belly.</summary>
    private const int FullBelly = NeedRules.Full;

    /// <summary>A purr is a breath in and out; a new one waits for the last to end.</summary>
    private const float PurrGap = 0.85f;

    // Bursts: a rate held this long gives a handful of hearts or crumbs, never a stream.
    private const float HeartRate = 10f;
    private const float HeartBurst = 0.3f;
    private const float CrumbRate = 30f;
    private const float CrumbBurst = 0.35f;

    /// <summary>Canvas units of stroking that make the pet purr once more.</summary>
    private const float StrokeLength = 260f;

    public enum Need
    {
        None,
        Hungry,
        Sleepy,
        Sick,
        Dirty,
    }

    /// <summary>What breathes and hops: the pet's looks, under the pet itself; the pet's own transform when unset.</summary>
    public Transform? body;

    /// <summary>The canvas the pet's area is measured on, and that area (centre and size, canvas units).</summary>
    public Canvas? canvas;
    public Vector2 areaCenter;
    public Vector2 areaSize;

    /// <summary>How far below the pet's middle its feet are, in its own units: squashing keeps them on the floor.</summary>
    public float feet = 4.6f;

    public AudioSource? voice;
    public AudioClip? giggle;
    public AudioClip? purr;

    /// <summary>The randomness the answers to a touch draw on, apart from the game's; the game's own when unset.</summary>
    public GameRandom? answers;

    /// <summary>Hearts that rise from a stroked pet, and crumbs that fall from its mouth after a meal.</summary>
    public ParticleEmitter? hearts;
    public ParticleEmitter? crumbs;

    /// <summary>The mood mouths' group, hidden while <see cref="fullFace"/> shows a pet fed when full.</summary>
    public GameObject? mouthGroup;
    public GameObject? fullFace;

    /// <summary>The thought shown when a need is low, and the picture inside it per need.</summary>
    public GameObject? thought;
    public Image? thoughtPicture;
    public Sprite? hungrySign;
    public Sprite? sleepySign;
    public Sprite? sickSign;
    public Sprite? dirtySign;

    /// <summary>Rises with "+N" when the pet comes home from a minigame with a fun bonus.</summary>
    public FloatingReward? funReward;

    /// <summary>While this window is open (and not closing) the pet stands on its stage.</summary>
    public GameObject? stageWindow;
    public CanvasGroup? stageGroup;
    public float stageRaise;
    public float stageScale = 1f;

    /// <summary>A control that would stand in front of the pet on its stage (the wardrobe's own button).</summary>
    public GameObject? hideOnStage;

    private PlayerMain? pet;

    // What the pet's notice last said: whether the load is over, the food, and the need to think of.
    private bool loaded;
    private int food;
    private Need urgent;
    private float baseY;
    private float stageMix;
    private float sinceSquish = float.MaxValue;
    private float sinceChew = float.MaxValue;
    private float sinceReaction = float.MaxValue;
    private float sincePurr = float.MaxValue;
    private float sinceWiggle = float.MaxValue;
    private float sinceShake = float.MaxValue;
    private float sinceStretch = float.MaxValue;
    private float sinceFull = float.MaxValue;
    private float heartsLeft;
    private float crumbsLeft;
    private int foodBefore = -1;
    private bool watching;
    private bool wasAsleep;
    private float baseX;
    private float untilBlink;
    private float blinkLeft;
    private bool pressedOnPet;
    private Vector2 lastPointer;
    private float stroked;
    private Need shownNeed;
    private bool bonusShown;
    private bool wasOnStage;

    /// <summary>The need the pet is thinking of now.</summary>
    public Need shownNeedSign => shownNeed;

    public bool isBlinking => blinkLeft > 0f;

    /// <summary>True while the pet shows the face of one fed when it was full already.</summary>
    public bool showsFullFace => sinceFull < FullFaceTime;

    /// <summary>Whether each answer is moving the pet now.</summary>
    public bool isWiggling => sinceWiggle < WiggleTime;

    public bool isShaking => sinceShake < ShakeTime;

    public bool isStretching => sinceStretch < StretchTime;

    /// <summary>True while the pet stands on the wardrobe's stage, where it is dressed, not touched.</summary>
    public bool onStage => OnStage();

    /// <summary>Squishes and giggles: a tap, and the press a stroke starts with.</summary>
    public void React()
    {
        if (sinceReaction < ReactionGap)
        {
            return;
        }

        sinceReaction = 0f;
        sinceSquish = 0f;
        if (voice != null && giggle != null && !voice.isDestroyed)
        {
            voice.pitch = loop.random.Range(0.92f, 1.12f);
            voice.PlayOneShot(giggle);
        }
    }

    /// <summary>Wiggles, purrs and sends up a few hearts: stroked.</summary>
    public void Purr()
    {
        if (sincePurr < PurrGap)
        {
            return;
        }

        sincePurr = 0f;
        sinceWiggle = 0f;
        Burst(hearts, HeartRate, ref heartsLeft, HeartBurst);
        if (voice != null && purr != null && !voice.isDestroyed)
        {
            voice.pitch = (answers ?? loop.random).Range(0.95f, 1.05f);
            voice.PlayOneShot(purr);
        }
    }

    /// <summary>
    /// Chews with crumbs, then bounces twice: after a meal. A pet whose food was already at the top
    /// when the meal came puffs up with a full belly's face; the meal itself counted all the same.
    /// </summary>
    public void Chew()
    {
        sinceChew = 0f;
        Burst(crumbs, CrumbRate, ref crumbsLeft, CrumbBurst);
        if (foodBefore >= FullBelly)
        {
            sinceFull = 0f;
            ShowFullFace(true);
        }
    }

    /// <summary>Hears the pet's notice of its needs, from before the load on.</summary>
    public void Follow(PlayerMain from) => from.needsChanged.AddListener(NeedsChanged);

    private void NeedsChanged(NeedsChange change)
    {
        loaded |= change.need == ChangedNeed.All;
        food = change.needs.food;
        urgent = MostUrgent(change.needs);
    }

    /// <summary>Shakes the water off: just washed.</summary>
    public void Shake() => sinceShake = 0f;

    /// <summary>Stretches tall and settles: woken by the light.</summary>
    public void Stretch() => sinceStretch = 0f;

    protected override void OnLevelStart()
    {
        pet = GetComponent<PlayerMain>();
        body ??= transform;
        baseY = body.localPosition.Y;
        baseX = body.localPosition.X;
        ShowFullFace(false);
        untilBlink = loop.random.Range(MinBlinkGap, MaxBlinkGap);
        thought?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var dt = loop.time.deltaTime;
        sinceSquish += dt;
        sinceChew += dt;
        sinceReaction += dt;
        sincePurr += dt;
        sinceWiggle += dt;
        sinceShake += dt;
        sinceStretch += dt;
        if (sinceFull < FullFaceTime)
        {
            sinceFull += dt;
            if (sinceFull >= FullFaceTime)
            {
                ShowFullFace(false);
            }
        }

        EndBurst(hearts, ref heartsLeft, dt);
        EndBurst(crumbs, ref crumbsLeft, dt);
        WatchStates();
        ShowFunBonus();
        Touch();
        Blink(dt);
        ShowNeed();
        Move(dt);
    }

    // The food as it stood before anything this frame could feed the pet: a meal from the food's
    // drop comes in the UI step, one from a key in a frame step, and both come after this.
    protected override void OnAfterFrame() => foodBefore = pet != null && loaded ? food : -1;

    protected override void OnSwitchedOff()
    {
        if (blinkLeft > 0f)
        {
            blinkLeft = 0f;
            OpenEyes();
        }

        sinceFull = float.MaxValue;
        ShowFullFace(false);
    }

    /// <summary>A light that comes on is seen here, as the pet's sleep flag changes: the light, a key and a load all set it.</summary>
    private void WatchStates()
    {
        if (pet == null || !loaded)
        {
            return;
        }

        var asleep = pet.sleepVal;
        if (watching && wasAsleep && !asleep)
        {
            Stretch();
        }

        // The load's own flag is where the pet starts, not something that just happened.
        watching = true;
        wasAsleep = asleep;
    }

    private static void Burst(ParticleEmitter? emitter, float rate, ref float left, float seconds)
    {
        if (emitter == null || emitter.isDestroyed)
        {
            return;
        }

        emitter.emissionRate = rate;
        left = seconds;
    }

    private static void EndBurst(ParticleEmitter? emitter, ref float left, float dt)
    {
        if (left <= 0f)
        {
            return;
        }

        left -= dt;
        if (left <= 0f && emitter != null && !emitter.isDestroyed)
        {
            emitter.emissionRate = 0f;
        }
    }

    private void ShowFullFace(bool full)
    {
        if (fullFace != null && fullFace.active != full)
        {
            fullFace.SetActive(full);
        }

        if (mouthGroup != null && mouthGroup.active == full)
        {
            mouthGroup.SetActive(!full);
        }
    }

    private void Move(float dt)
    {
        var onStage = OnStage();
        if (onStage != wasOnStage)
        {
            wasOnStage = onStage;
            hideOnStage?.SetActive(!onStage);
        }

        var target = onStage ? 1f : 0f;
        stageMix += (target - stageMix) * Math.Clamp(dt * 8f, 0f, 1f);
        if (MathF.Abs(target - stageMix) < 0.001f)
        {
            stageMix = target;
        }

        var asleep = pet != null && pet.sleepVal;
        var period = asleep ? SleepBreathPeriod : BreathPeriod;
        var depth = asleep ? SleepBreathDepth : BreathDepth;
        // The breath moves in steps of a sixteenth of its depth, a fraction of a pixel on any window:
        // two frames in three then draw the pet as the frame before, and the kept frame redraws nothing there.
        var breath = depth * MathF.Sin(loop.time.time * MathF.Tau / period);
        var squashY = 1f + MathF.Round(breath * BreathSteps / depth) * depth / BreathSteps;
        var hop = 0f;

        if (sinceSquish < SquishTime)
        {
            // A squash on the tap, springing back through a little stretch, with a small hop.
            var a = sinceSquish;
            squashY *= 1f - 0.16f * MathF.Exp(-5f * a) * MathF.Cos(16f * a);
            hop += a > 0.12f && a < 0.42f ? 0.6f * MathF.Sin(MathF.PI * (a - 0.12f) / 0.3f) : 0f;
        }

        if (sinceChew < ChewTime)
        {
            var a = sinceChew;
            if (a < 0.75f)
            {
                squashY *= 1f - 0.07f * MathF.Abs(MathF.Sin(3f * MathF.PI * a / 0.75f));
            }
            else if (a < 1.05f)
            {
                hop += 0.9f * MathF.Sin(MathF.PI * (a - 0.75f) / 0.3f);
            }
            else if (a < 1.3f)
            {
                // A second, smaller bounce: the happy one.
                hop += 0.45f * MathF.Sin(MathF.PI * (a - 1.05f) / 0.25f);
            }
        }

        var sway = 0f;
        if (sinceWiggle < WiggleTime)
        {
            var a = sinceWiggle;
            var fade = 1f - a / WiggleTime;
            sway += 0.3f * MathF.Sin(MathF.Tau * 3.5f * a) * fade;
            squashY *= 1f - 0.05f * MathF.Abs(MathF.Sin(MathF.Tau * 3.5f * a)) * fade;
        }

        if (sinceShake < ShakeTime)
        {
            var a = sinceShake;
            sway += 0.5f * MathF.Sin(MathF.Tau * 7f * a) * (1f - a / ShakeTime);
        }

        if (sinceStretch < StretchTime)
        {
            // Up slowly, a moment at the top, back down a little quicker.
            var k = MathF.Sin(MathF.PI * MathF.Pow(sinceStretch / StretchTime, 0.8f));
            squashY *= 1f + 0.14f * k;
        }

        // Keep the volume: what is lost in height goes into width.
        var squashX = 1f + (1f - squashY) * 0.8f;
        if (sinceFull < FullFaceTime)
        {
            // A full belly rounds out sideways without growing taller.
            squashX *= 1f + 0.08f * MathF.Sin(MathF.PI * sinceFull / FullFaceTime);
        }

        var s = 1f + (stageScale - 1f) * stageMix;
        var moved = body ?? transform;
        var z = moved.localScale.Z;
        moved.localScale = new Vector3(squashX * s, squashY * s, z);
        var p = moved.localPosition;
        var y = baseY + stageRaise * stageMix + hop * s + feet * s * (squashY - 1f);
        moved.localPosition = new Vector3(baseX + sway * s, y, p.Z);
    }

    private void ShowFunBonus()
    {
        if (bonusShown || pet == null || !loaded)
        {
            return;
        }

        // Once per load: the string is made here, not in the frames after.
        bonusShown = true;
        if (pet.funBonusTaken > 0 && funReward != null)
        {
            funReward.Show("+" + pet.funBonusTaken.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private bool OnStage() =>
        stageWindow != null && stageWindow.activeInHierarchy && (stageGroup == null || stageGroup.interactable);

    /// <summary>A press that lands on the pet (and on no control) is a tap; moving it about while held is stroking.</summary>
    private void Touch()
    {
        var input = loop.input;
        if (input.primaryPressedThisFrame)
        {
            pressedOnPet = IsOverPet(input.pointerPosition) && loop.ui.Raycast(input.pointerPosition) == null;
            lastPointer = input.pointerPosition;
            stroked = 0f;
            if (pressedOnPet)
            {
                React();
            }

            return;
        }

        if (!input.primaryButton)
        {
            pressedOnPet = false;
            return;
        }

        if (!pressedOnPet || canvas == null)
        {
            return;
        }

        var scale = canvas.scaleFactor;
        var moved = Vector2.Distance(input.pointerPosition, lastPointer) / (scale > 0f ? scale : 1f);
        lastPointer = input.pointerPosition;
        if (IsOverPet(input.pointerPosition))
        {
            stroked += moved;
            if (stroked >= StrokeLength)
            {
                stroked = 0f;
                Purr();
            }
        }
    }

    private bool IsOverPet(Vector2 screen)
    {
        if (canvas == null || OnStage() || (pet != null && pet.sleepVal))
        {
            return false;
        }

        // A fat pet is stroked where its body is drawn, not only where a slim one's would be.
        return BodyWidthFollower.IsOnBody(canvas.ScreenToCanvasPoint(screen), areaCenter, areaSize, pet != null ? pet.transform : null);
    }

    private void Blink(float dt)
    {
        if (blinkLeft > 0f)
        {
            blinkLeft -= dt;
            if (blinkLeft <= 0f)
            {
                blinkLeft = 0f;
                OpenEyes();
            }

            return;
        }

        untilBlink -= dt;
        if (untilBlink > 0f)
        {
            return;
        }

        untilBlink = loop.random.Range(MinBlinkGap, MaxBlinkGap);
        if (pet == null || pet.sleepVal || pet.eyes == null || pet.closedEyes == null)
        {
            return;
        }

        // A blink borrows the sleeping face's closed eyes for a moment; the lids keep their energy state.
        blinkLeft = BlinkTime;
        pet.eyes.SetActive(false);
        pet.closedEyes.SetActive(true);
        LidGroup()?.SetActive(false);
    }

    private void OpenEyes()
    {
        // Fallen asleep meanwhile: the sleeping face is already right.
        if (pet == null || pet.sleepVal)
        {
            return;
        }

        pet.eyes?.SetActive(true);
        pet.closedEyes?.SetActive(false);
        LidGroup()?.SetActive(true);
    }

    private GameObject? LidGroup() => pet != null && pet.eyeLids.Length > 0 ? pet.eyeLids[0]?.transform.parent?.gameObject : null;

    private void ShowNeed()
    {
        var need = pet == null || !loaded || pet.sleepVal || stageMix > 0f ? Need.None : urgent;
        if (need == shownNeed)
        {
            return;
        }

        shownNeed = need;
        thought?.SetActive(need != Need.None);
        if (thoughtPicture != null && need != Need.None)
        {
            thoughtPicture.sprite = need switch
            {
                Need.Hungry => hungrySign,
                Need.Sleepy => sleepySign,
                Need.Sick => sickSign,
                _ => dirtySign,
            };
        }
    }

    /// <summary>The lowest of health, food and energy under 20; else dirt; else nothing. Fun has no picture to think of.</summary>
    public static Need MostUrgent(PlayerMain pet) => MostUrgent(pet.needs);

    public static Need MostUrgent(in Needs needs) => NeedRules.MostUrgent(needs, NeedRules.LowBelow, countFun: false) switch
    {
        UrgentNeed.Food => Need.Hungry,
        UrgentNeed.Health => Need.Sick,
        UrgentNeed.Energy => Need.Sleepy,
        UrgentNeed.Bath => Need.Dirty,
        _ => Need.None,
    };
}
