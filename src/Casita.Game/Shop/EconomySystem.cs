using System.Globalization;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.App;
using Casita.Game.Settings;

namespace Casita.Game.Shop;

/// <summary>
/// The money holder: one coin balance for the whole process, shown in the level's interface and kept
/// in the settings store under "PlayerMoney". Every earner and spender goes through
/// <see cref="currentMoney"/>, which clamps, shows, celebrates a gain and writes the key.
/// </summary>
public partial class EconomySystem : Component
{
    public const string MoneyKey = SettingsKeys.PlayerMoney;

    /// <summary>The balance of a first start, before anything is stored.</summary>
    public const int FirstStartMoney = GameSettings.FirstStartMoney;

    public static EconomySystem? script;
    public Text? display;
    public AnimationPlayer? textAnim;
    public AudioSource? rewarded;
    public bool canPlaySound;
    public static int maxMoney = 9999999;
    private static int money;

    internal static void ResetStatics()
    {
        script = null;
        maxMoney = 9999999;
        money = 0;
    }

    public static int currentMoney
    {
        get => money;
        set
        {
            var holder = script;
            if (value > money && holder != null && !holder.isDestroyed && holder.canPlaySound)
            {
                holder.rewarded?.Stop();
                holder.rewarded?.Play();
                holder.textAnim?.Play();
            }

            money = Math.Clamp(value, 0, maxMoney);
            var alive = holder != null && !holder.isDestroyed;
            if (alive && holder!.display != null)
            {
                holder.display.text = MoneyText(money);
            }

            // Without a holder the coins still reach the store, so no earning is ever lost.
            var store = alive ? holder!.loop.settings : GameManagement.runningLoop?.settings;
            if (!keepStoredValue && store != null)
            {
                GameSettings.playerMoney.Write(store, money);
            }
        }
    }

    protected override void OnCreated()
    {
        script = this;
        rewarded = GetComponent<AudioSource>();
        textAnim = display?.gameObject.GetComponent<AnimationPlayer>();
        LoadMoney();
        canPlaySound = true;
    }

    public void LoadMoney()
    {
        var store = loop.settings;
        var balance = GameSettings.playerMoney;
        if (balance.IsStored(store) && !balance.TryRead(store, out _))
        {
            // Coins stored as some other kind of value: the player starts with the first start's coins,
            // and the stored value is left alone until the balance really changes.
            loop.log.WriteOnce("money-type", $"the stored balance {MoneyKey} is not a whole number; the game starts with {FirstStartMoney} coins and leaves the stored value as it is");
            keepStoredValue = true;
            currentMoney = FirstStartMoney;
            keepStoredValue = false;
            return;
        }

        currentMoney = balance.Read(store);
    }

    private static bool keepStoredValue;

    public void SaveMoney() => loop.autosave.WriteSettingsNow();

    /// <summary>A purchase's balance goes to disk right after its item's file, not a second later.</summary>
    public static void SaveBalanceNow()
    {
        if (GameManagement.canSave && GameManagement.runningLoop is { } l)
        {
            l.autosave.WriteSettingsNow();
        }
    }

    protected override void OnSwitchedOff() => Persist();

    protected override void OnDestroyed() => Persist();

    // After the fatal ending the next start must begin with the first start's coins again.
    private void Persist()
    {
        if (!GameManagement.canSave)
        {
            GameSettings.playerMoney.Forget(loop.settings);
        }

        SaveMoney();
    }

    // Balances are few and small; caching the last text keeps a steady frame free of allocation.
    private static int cachedValue = -1;
    private static string cachedText = "0";

    private static string MoneyText(int value)
    {
        if (value != cachedValue)
        {
            cachedValue = value;
            cachedText = value.ToString(CultureInfo.InvariantCulture);
        }

        return cachedText;
    }
}
