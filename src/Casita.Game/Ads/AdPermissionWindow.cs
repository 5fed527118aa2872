using Casita.Engine.Ads;
using Casita.Engine.UI;

namespace Casita.Game.Ads;

/// <summary>
/// The window that offers a rewarded advert for a reward: requests the advert as soon as it is
/// armed, shows it when the player presses yes, and closes itself once the advert has paid out,
/// failed, or been closed early.
/// </summary>
public sealed class AdPermissionWindow : Component
{
    public Button? yesButton;
    public GameObject? loading;
    public AdsManagement.AdType adType;

    private RewardedAd? current;

    /// <summary>The advert of the latest <see cref="Init"/>, until the window closes.</summary>
    public RewardedAd? currentAd => current;

    /// <summary>Requests an advert and arms the yes control; call right after showing the window's object.</summary>
    public void Init(Action? reward)
    {
        // A window armed again no longer wants the advert it asked for before.
        AdsManagement.CancelAd(current);
        Action rewardSequence = () =>
        {
            reward?.Invoke();
            OnAdWatched();
        };
        var rewardedAd = AdsManagement.RequestAd(adType, rewardSequence, OnAdFailed, ShowLoad);
        current = rewardedAd;
        if (yesButton != null)
        {
            yesButton.onClick.RemoveAllListeners();
            yesButton.onClick.AddListener(() => AdsManagement.ShowAd(rewardedAd));
        }
    }

    public void OnAdWatched() => Close();

    public void OnAdFailed() => Close();

    public void ShowLoad()
    {
        // The yes control's own actions were replaced by the offer, its click sound with them.
        Audio.CanvasSounds.PlayClick(this);
        loading?.SetActive(true);
    }

    /// <summary>The player closes the offer: its advert is neither shown nor waited for any more.</summary>
    public void Decline()
    {
        AdsManagement.CancelAd(current);
        current = null;
        loading?.SetActive(false);
    }

    // However the window goes (its close control, Escape, a level change), an advert it asked for
    // must not pop up later for an offer the player has left.
    protected override void OnSwitchedOff() => Decline();

    private void Close()
    {
        current = null;
        loading?.SetActive(false);
        gameObject.SetActive(false);
    }
}
