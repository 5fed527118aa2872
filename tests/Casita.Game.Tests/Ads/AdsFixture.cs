using Casita.Engine.Ads;
using Casita.Engine.Audio;
using Casita.Engine.Storage;
using Casita.Game.Ads;

namespace Casita.Game.Tests.Ads;

/// <summary>The real house seen through its audio and ad services, the consent window, the coins offer and the coin counter.</summary>
public sealed class AdsFixture : IDisposable
{
    public const float Latency = 0.5f;

    public AdsFixture(string region = "US", Action<SettingsStore>? store = null)
    {
        host = new TestHost();
        host.platform.region = region;
        store?.Invoke(host.settings);
        house = new HouseFixture(host, beforeLoad: l =>
        {
            l.ads.eventThread = AdEventThread.caller;
            l.ads.latency = Latency;
        });
        var audio = AudioManagement.script ?? throw new InvalidOperationException("no audio service");
        sfx = audio.sfxMixer!;
        music = audio.musicMixer!;
        economy = EconomySystem.script ?? throw new InvalidOperationException("no coin counter");
        window = economy.optMoneyAd ?? throw new InvalidOperationException("no coins offer");
        rewardSound = economy.gameObject.GetComponent<AudioSource>()!;
        consent = ads.gameObject.GetComponent<ConsentWindowInstance>()!.consentWindow!;
    }

    public TestHost host { get; }
    public HouseFixture house { get; }
    public FrameLoop loop => host.loop;
    public AudioMixer sfx { get; }
    public AudioMixer music { get; }
    public AdsManagement ads => AdsManagement.script ?? throw new InvalidOperationException("no ad service");
    public AdPermissionWindow window { get; }
    public GameObject consent { get; }
    public EconomySystem economy { get; }
    public AudioSource rewardSound { get; }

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
}
