using Casita.Game.Ads;

namespace Casita.Game.Shop;

public partial class EconomySystem
{
    /// <summary>The window offering the coins advert; its advert type is expected to be money.</summary>
    public AdPermissionWindow? optMoneyAd;

    /// <summary>The coins an advert pays, whichever offer showed it: the "+", the food shop or the wardrobe.</summary>
    public const int MoneyAdReward = 100;

    /// <summary>Pays an advert's coins: one action for the whole process, reading the balance when it runs, not when the offer is made.</summary>
    public static readonly Action payMoneyAdReward = static () => currentMoney += MoneyAdReward;

    /// <summary>Opens the coins advert offer; the action of the "+" beside the balance.</summary>
    public void InitOptionalMoneyAd()
    {
        if (optMoneyAd == null)
        {
            return;
        }

        optMoneyAd.gameObject.SetActive(true);
        optMoneyAd.Init(payMoneyAdReward);
    }
}
