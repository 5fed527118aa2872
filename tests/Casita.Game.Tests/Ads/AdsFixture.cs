/*
 * Builds a small level in code and runs its first frame, so that a test starts with live audio,
 * ad, consent, offer and money objects. The constructor prepares the host's region, settings and
 * ad service before loading, because the level's components may read them as they start. Tests
 * then call OpenOffer, PressYes and UntilShowing, or advance the host's clock, and read the
 * results through the decibel and visibility properties. Disposing the fixture disposes the host.
 */
using Casita.Engine.Ads;
using Casita.Engine.Audio;
using Casita.Engine.Storage;
using Casita.Game.Ads;

namespace Casita.Game.Tests.Ads;

/// <summary>A level reduced to the audio and ad services, the consent window, one offer window and a money holder.</summary>
public sealed class AdsFixture : IDisposable
{
    public const float Latency = 0.5f;

    public AdsFixture(string region = "US", Action<SettingsStore>? store = null)
    {
        host = new TestHost();
        host.platform.region = region;
        // Runs before the level loads, so stored answers are in place when the ad and consent
        // components start.
        store?.Invoke(host.settings);
        // A test of events from another thread switches this to worker after construction.
        loop.ads.eventThread = AdEventThread.caller;
        loop.ads.latency = Latency;
        // Author fills window, consent, economy and rewardSound, which is why they can be declared
        // non-null without a value here.
        loop.levels.Register(0, "House", Author);
        loop.LoadFirstLevel(0);
        host.Frame();
    }

    public TestHost host { get; }
    public FrameLoop loop => host.loop;
    public AudioMixer sfx { get; } = Mixer("Effects", AudioManagement.SfxParameter);
    public AudioMixer music { get; } = Mixer("Music", AudioManagement.MusicParameter);
    public AdsManagement ads => AdsManagement.script ?? throw new InvalidOperationException("no ad service");
    public AdPermissionWindow window { get; private set; } = null!;
    public GameObject consent { get; private set; } = null!;
    public EconomySystem economy { get; private set; } = null!;
    public AudioSource rewardSound { get; private set; } = null!;

    /// <summary>
    /// A parameter that isn't exposed reads as NaN, which equals no expected level, so the
    /// assertion fails instead of passing on a default 0.
    /// </summary>
    public float SfxDb => sfx.GetFloat(AudioManagement.SfxParameter, out var db) ? db : float.NaN;
    public float MusicDb => music.GetFloat(AudioManagement.MusicParameter, out var db) ? db : float.NaN;
    public bool loadingShown => window.loading!.active;
    public bool windowShown => window.gameObject.active;

    public void PressYes() => window.yesButton!.onClick.Invoke();

    /// <summary>Shows the offer window and starts its advert loading, <paramref name="reward"/> paid if it is watched to the end.</summary>
    public void OpenOffer(Action? reward)
    {
        window.gameObject.SetActive(true);
        window.Init(reward);
    }

    /// <summary>Runs frames until the advert reports loaded, and one more so the show routine sees it.</summary>
    public void UntilShowing(RewardedAd ad)
    {
        // Stops on the frame where this advert is showing, or after 600 frames. Running out raises
        // no error, so the caller's own assertions must notice an advert that never came up.
        for (var i = 0; i < 600 && loop.ads.showing != ad; i++)
        {
            host.Frame();
        }
    }

    public void Dispose() => host.Dispose();

    private static AudioMixer Mixer(string name, string parameter)
    {
        var mixer = new AudioMixer(name);
        mixer.ExposeParameter(parameter);
        return mixer;
    }

    private void Author(FrameLoop l)
    {
        var boot = l.CreateObject("Boot");
        var audio = boot.AddComponent<AudioManagement>();
        audio.sfxMixer = sfx;
        audio.musicMixer = music;

        var canvas = l.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        consent = l.CreateUiObject("Consent", canvas.transform);
        // Starts hidden, so a test that finds it active knows that it was opened while the level
        // started.
        consent.SetActive(false);

        var service = l.CreateObject("AdsManagement");
        service.AddComponent<AdsManagement>();
        service.AddComponent<ConsentWindowInstance>().consentWindow = consent;

        var offer = l.CreateUiObject("Offer", canvas.transform);
        var yes = l.CreateUiObject("Yes", offer.transform);
        yes.AddComponent<Image>();
        var loading = l.CreateUiObject("Loading", offer.transform);
        loading.SetActive(false);
        window = offer.AddComponent<AdPermissionWindow>();
        window.yesButton = yes.AddComponent<Button>();
        window.loading = loading;
        window.adType = AdsManagement.AdType.money;
        // Hidden only once its button, indicator and kind are set. It is the window's own object,
        // so windowShown reports it and OpenOffer turns it back on.
        offer.SetActive(false);

        var money = l.CreateUiObject("Money", canvas.transform);
        rewardSound = money.AddComponent<AudioSource>();
        // The samples are all zero, so the reward sound has a clip to play but is silent.
        rewardSound.clip = new AudioClip("coin", new float[4410]);
        var display = l.CreateUiObject("Display", money.transform);
        economy = money.AddComponent<EconomySystem>();
        economy.display = display.AddComponent<Text>();
        economy.optMoneyAd = window;
    }
}
