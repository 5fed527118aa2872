using Casita.Game.Ads;

namespace Casita.Game.Shop;

public partial class EconomySystem
{
    /// <summary>The window offering the coins advert; its advert type is expected to be money.</summary>
    public AdPermissionWindow? optMoneyAd;

    // One action for the whole process, made at the first offer.
    private static Action? moneyAdReward;

    /// <summary>Opens the coins advert offer; the action of the "+" beside the balance.</summary>
    public void InitOptionalMoneyAd()
    {
        if (optMoneyAd == null)
        {
            return;
        }

        optMoneyAd.gameObject.SetActive(true);
        moneyAdReward ??= static () => currentMoney += 100;
        optMoneyAd.Init(moneyAdReward);
    }
}
