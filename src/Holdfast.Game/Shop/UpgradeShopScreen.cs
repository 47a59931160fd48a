using System.Globalization;
using Core.UI;
using Voxa;
using Voxa.UI;

namespace Shop;

/// <summary>
/// What the character shop and the weapon shop have in common: browsing the entries (one model shown at a time),
/// the two timed message panels, a notice line for refusals, unlocking and choosing the entry to play, and the
/// balance and status labels. The rules themselves are <see cref="UpgradeRules"/>.
/// </summary>
public abstract class UpgradeShopScreen : Behaviour
{
    public const float k_MessageSeconds = 3f;

    public const string k_AlreadyUnlocked = "Already unlocked";
    public const string k_LockedMessage = "Unlock this one before you play it";
    public const string k_SaveFailedMessage = "The save could not be written; try again";
    public const string k_NoSaveMessage = "No save is open, so nothing can be bought";

    public PlayerWeapons[] Character = [];

    public int i;

    public GameObject? NotEnoughCoinsMsg;
    public GameObject? FullyUpgrade;

    /// <summary>A panel for the other refusals, with its line.</summary>
    public GameObject? NoticeMsg;
    public Label? noticeText;

    public Label? nameField;

    /// <summary>Locked with its price, unlocked, or chosen to play.</summary>
    public Label? statusField;

    public Label? unlockCaption;

    /// <summary>The value each of the four stats gives in play, next to its slider.</summary>
    public Label?[] statValues = [];

    /// <summary>The page whose coin and gem counters are rewritten after every purchase.</summary>
    public SimpleMainMenuPage? balance;

    public int currency;

    private float m_NotEnoughLeft;
    private float m_FullLeft;
    private float m_NoticeLeft;
    private float m_LoadedAt;
    private bool m_Started;

    /// <summary>The stored key that marks this shop's first opening.</summary>
    protected abstract string firstOpenKey { get; }

    /// <summary>The priced stats whose initial prices this shop writes.</summary>
    protected abstract IReadOnlyList<ShopStat> pricedStats { get; }

    /// <summary>Seconds since this shop's scene was loaded, for the usage events.</summary>
    protected float timeElapsed => Time.UnscaledTime - m_LoadedAt;

    public abstract void Initialize();

    public void NextPlayer()
    {
        ShowModel(false);
        i = Character.Length == 0 ? 0 : (i + 1) % Character.Length;
        ShowModel(true);
        Initialize();
    }

    public void PreviousPlayer()
    {
        ShowModel(false);
        i = i - 1 < 0 ? Math.Max(0, Character.Length - 1) : i - 1;
        ShowModel(true);
        Initialize();
    }

    public void UnlockPlayer()
    {
        currency = ShopWallet.coins;
        Answer(UpgradeRules.Unlock(i, timeElapsed));
    }

    public void SelectPlayerToPlay() => Answer(UpgradeRules.Select(i));

    public void NotEnoughCoins()
    {
        Core.Analytics.AnalyticsService.CustomEvent(UpgradeRules.k_NotEnoughCoinsEvent, new Dictionary<string, object?>
        {
            ["time_elapsed"] = timeElapsed,
        });
        Show(NotEnoughCoinsMsg, ref m_NotEnoughLeft);
    }

    public void NotEnoughCoinsFalse() => NotEnoughCoinsMsg?.SetActive(false);

    public void FullyUpgraded() => Show(FullyUpgrade, ref m_FullLeft);

    public void FullyUpgradeFalse() => FullyUpgrade?.SetActive(false);

    /// <summary>Writes the next price of a stat into its label, or "FULL" once it is at the top.</summary>
    public void CheckMax(string priceKey, string levelKey, Label? priceLabel)
    {
        if (priceLabel == null)
        {
            return;
        }
        var stat = new ShopStat(levelKey, priceKey, 0, "");
        priceLabel.Text = UpgradeRules.PriceText(stat, i);
    }

    /// <summary>One step of a stat for the current entry, answered on screen.</summary>
    protected void Step(ShopStat stat)
    {
        currency = ShopWallet.coins;
        Answer(UpgradeRules.BuyStep(stat, i));
    }

    /// <summary>What the stat of a slot is worth in play at a level, as the label next to its slider shows it.</summary>
    protected abstract string StatValue(int slot, int level);

    /// <summary>The shared part of a refresh: the name, the sliders, the values beside them, the status and the balance.</summary>
    protected void Refresh(IReadOnlyList<ShopStat> sliderStats, IReadOnlyList<Slider?> sliders)
    {
        for (int s = 0; s < sliderStats.Count && s < sliders.Count; s++)
        {
            int level = UpgradeRules.Level(sliderStats[s], i);
            if (sliders[s] is { } slider)
            {
                slider.Value = level;
            }
            if (s < statValues.Length && statValues[s] is { } value)
            {
                value.Text = StatValue(s, level);
            }
        }
        if (nameField != null && i >= 0 && i < Character.Length)
        {
            nameField.Text = Character[i].WeaponNames;
        }
        bool unlocked = UpgradeRules.IsUnlocked(i);
        if (statusField != null)
        {
            statusField.Text = !unlocked ? "LOCKED"
                : UpgradeRules.selected == i ? "CHOSEN TO PLAY" : "UNLOCKED";
        }
        if (unlockCaption != null)
        {
            unlockCaption.Text = unlocked ? "UNLOCKED"
                : "UNLOCK  " + UpgradeRules.UnlockPrice(i).ToString("N0", CultureInfo.InvariantCulture);
        }
        currency = ShopWallet.coins;
        balance?.RefreshCounts();
    }

    protected override void Awake() => m_LoadedAt = Time.UnscaledTime;

    protected override void OnEnable()
    {
        // Back on screen: the purse may have changed elsewhere.
        if (m_Started)
        {
            Initialize();
        }
    }

    protected override void Start()
    {
        for (int n = 0; n < Character.Length; n++)
        {
            Character[n].PlayerWeapon?.SetActive(n == i);
        }
        UpgradeRules.Open(firstOpenKey, pricedStats);
        m_Started = true;
        Initialize();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Expired(ref m_NotEnoughLeft, dt))
        {
            NotEnoughCoinsFalse();
        }
        if (Expired(ref m_FullLeft, dt))
        {
            FullyUpgradeFalse();
        }
        if (Expired(ref m_NoticeLeft, dt))
        {
            NoticeMsg?.SetActive(false);
        }
    }

    private void Answer(ShopResult result)
    {
        switch (result)
        {
            case ShopResult.NotEnoughCoins:
                NotEnoughCoins();
                break;
            case ShopResult.FullyUpgraded:
                FullyUpgraded();
                break;
            case ShopResult.AlreadyUnlocked:
                Notice(k_AlreadyUnlocked);
                break;
            case ShopResult.Locked:
                Notice(k_LockedMessage);
                break;
            case ShopResult.SaveFailed:
                Notice(k_SaveFailedMessage);
                break;
            case ShopResult.NoSave:
                Notice(k_NoSaveMessage);
                break;
        }
        Initialize();
    }

    private void Notice(string line)
    {
        if (noticeText != null)
        {
            noticeText.Text = line;
        }
        Show(NoticeMsg, ref m_NoticeLeft);
    }

    private static void Show(GameObject? panel, ref float left)
    {
        panel?.SetActive(true);
        left = k_MessageSeconds;
    }

    /// <summary>Counts a shown panel down; true in the frame its time runs out.</summary>
    private static bool Expired(ref float left, float dt)
    {
        if (left <= 0f)
        {
            return false;
        }
        left -= dt;
        return left <= 0f;
    }

    private void ShowModel(bool shown)
    {
        if (i >= 0 && i < Character.Length)
        {
            Character[i].PlayerWeapon?.SetActive(shown);
        }
    }
}
