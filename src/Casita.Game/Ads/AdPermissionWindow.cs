using Casita.Engine;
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

    /// <summary>Requests an advert and arms the yes control; call right after showing the window's object.</summary>
    public void Init(Action? reward)
    {
        Action rewardSequence = () =>
        {
            reward?.Invoke();
            OnAdWatched();
        };
        var rewardedAd = AdsManagement.RequestAd(adType, rewardSequence, OnAdFailed, ShowLoad);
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
        Levels.UiKit.PlayClick();
        loading?.SetActive(true);
    }

    private void Close()
    {
        loading?.SetActive(false);
        gameObject.SetActive(false);
    }
}
