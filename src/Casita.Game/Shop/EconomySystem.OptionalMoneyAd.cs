using Casita.Game.Ads;

namespace Casita.Game.Shop;

public partial class EconomySystem
{
    /// <summary>The window offering the coins advert; its advert type is expected to be money.</summary>
    public AdPermissionWindow? optMoneyAd;

    /// <summary>What a purchase the balance cannot pay says, before the coins advert is offered.</summary>
    public const string NotEnoughCoinsKey = "_NOT_ENOUGH_COINS";

    /// <summary>The shade an entry's price and buy control take while the balance is short of the price.</summary>
    public static readonly Color ShortOfCoins = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>
    /// The colour of a wardrobe price tag the balance cannot pay. Its yellow sits on a dark plate, where
    /// the food shop's shade would sink to 3.3:1: a pale, washed-out yellow reads dimmed yet at 4.5:1.
    /// </summary>
    public static readonly Color ShortOfCoinsOnDark = new(0.8f, 0.77f, 0.56f, 1f);

    /// <summary>
    /// A purchase the balance cannot pay: the player is told why, then offered the coins advert.
    /// The offer alone, with no word, reads as the button doing something else.
    /// </summary>
    public static void OfferCoinsForAPurchase(AdPermissionWindow? offer)
    {
        App.SaveNotice.Show(NotEnoughCoinsKey);
        if (offer != null)
        {
            offer.gameObject.SetActive(true);
            offer.Init(payMoneyAdReward);
        }
    }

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
