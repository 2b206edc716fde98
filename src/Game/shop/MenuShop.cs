using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The upgrade shop menu, one per scene: a row per upgrade kind whose price grows with each purchase. A row that
/// cannot be paid for offers a rewarded ad instead, and an ad watched to the end grants the upgrade free.
/// The menu is open exactly while <see cref="_HUD"/> is active.
/// </summary>
public class MenuShop : KVBehaviour
{
    public const string FULL = "Full";

    public const float FX_LIFETIME = 1f;

    /// <summary>The toast of a step granted by a watched ad, followed by the row's name.</summary>
    public const string REWARD_TOAST = "Free upgrade: ";

    private static readonly Quaternion FxRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public static MenuShop? instance;

    /// <summary>The rows, in display and save order.</summary>
    public List<StructMenuShop> _menuShop = new();

    /// <summary>The menu's screen.</summary>
    public GameObject? _HUD;

    /// <summary>The on-screen joystick, hidden while the menu is open.</summary>
    public GameObject? _joystick;

    /// <summary>Spawned at the farmer on every upgrade.</summary>
    public Template? _upgradeFX;

    public StructShop? _currentShop;

    // The price last written into each row's label, so the per-frame refresh formats a number only when it changes.
    private int[] _shownPrice = Array.Empty<int>();

    private Action? _close;

    /// <summary>True while the menu is open.</summary>
    public bool IsOpen => _HUD is not null && _HUD.ActiveInHierarchy;

    protected override void Awake()
    {
        base.Awake();
        if (!Component.Alive(instance)) instance = this;
        _close = CloseMenu;
        Canvas? screen = GetComponent<Canvas>();
        if (screen is not null) screen.DefaultFocus = FirstAffordableBuyButton;
        foreach (StructMenuShop row in _menuShop)
            if (row.FilledSecondImage is not null) row.FilledSecondImage.FillAmount = 0f;
    }

    /// <summary>The price multiplier of purchase number <paramref name="i"/> of a row.</summary>
    public static int GetMultiplicateur(int i) => (Math.Max(i, 0) / ShopTuning.PurchasesPerPriceTier) switch
    {
        0 => ShopTuning.PriceMultiplier0,
        1 => ShopTuning.PriceMultiplier1,
        2 => ShopTuning.PriceMultiplier2,
        3 => ShopTuning.PriceMultiplier3,
        _ => ShopTuning.PriceMultiplierBeyond,
    };

    /// <summary>The price of a row's next purchase.</summary>
    public static int GetPrice(StructMenuShop row) =>
        unchecked(row.StartPrice + row.index * row.StartPrice * GetMultiplicateur(row.index));

    public void EnterShop(StructShop shop)
    {
        _currentShop = shop;
        _HUD?.SetActive(true);
        _joystick?.SetActive(false);
        shop.Cam?.SetActive(true);
    }

    /// <summary>Bound to the close button: the game view comes back, possibly after an interstitial.</summary>
    public void LeaveShop()
    {
        KVMANAGER?.vibrationManager?.LightImpact(FeedbackTuning.RepeatWindow, "");
        if (KVMANAGER?.adsManager is { } ads) ads.ShowInterstitial(_close!, -1f, false);
        else CloseMenu();
        foreach (StructMenuShop row in _menuShop)
            if (row.FilledSecondImage is not null && row.FilledImage is not null)
                row.FilledSecondImage.FillAmount = row.FilledImage.FillAmount;
    }

    private void CloseMenu()
    {
        _HUD?.SetActive(false);
        _joystick?.SetActive(true);
        _currentShop?.Cam?.SetActive(false);
    }

    /// <summary>What a gamepad's confirm buys while the player has not picked a row: the first row the coins pay for.</summary>
    private UiButton? FirstAffordableBuyButton()
    {
        int coins = Bank.instance?.CurrentCoins ?? 0;
        foreach (StructMenuShop row in _menuShop)
            if (!row.IsFull && coins >= GetPrice(row)) return row.ButtonBuy?.GetComponent<UiButton>();
        return null;
    }

    public void BuySpeed() => Buy(CharacterUpgrade.SPEED);

    public void BuyBag() => Buy(CharacterUpgrade.BAG);

    public void BuyVacuum() => Buy(CharacterUpgrade.VACUUM);

    private void Buy(string ID)
    {
        Bank? bank = Bank.instance;
        foreach (StructMenuShop row in _menuShop)
        {
            if (row.ID != ID) continue;
            if (row.IsFull) return;
            int price = GetPrice(row);
            if (bank is null || bank.CurrentCoins < price) continue;
            if (bank.RemoveCoin(price)) ShopCounters.CoinsSpent += price;
            Grant(row);
            return;
        }
        foreach (StructMenuShop row in _menuShop)
        {
            if (row.ID != ID || row.ButtonReward is not { ActiveInHierarchy: true }) continue;
            StructMenuShop rewarded = row;
            void OnRewarded(bool watched)
            {
                if (!watched) return;
                Grant(rewarded);
                Moments.instance?.Toast(REWARD_TOAST + rewarded.ID.ToUpperInvariant());
            }
            if (KVMANAGER?.adsManager is { } ads) ads.ShowRewarded(OnRewarded);
            else OnRewarded(false);
            return;
        }
    }

    /// <summary>One purchase of a row, paid or watched: its bar moves on and the farmer gets the upgrade.</summary>
    private void Grant(StructMenuShop row)
    {
        KVMANAGER?.vibrationManager?.LightImpact(FeedbackTuning.RepeatWindow, "");
        row.index++;
        if (row.FilledImage is not null) row.FilledImage.FillAmount = row.index / ShopTuning.BarSteps;
        ShopCounters.Upgrades++;
        // The farmer may be replaced by the upgrade itself (a vacuum level-up), so it is looked up again after.
        PLAYER?.character?.GetComponent<CharacterUpgrade>()?.UpgradeP(row.ID);
        SpawnUpgradeFx();
        Moments.instance?.Bought(row.ButtonBuy?.Transform);
    }

    private void SpawnUpgradeFx()
    {
        Character? farmer = PLAYER?.character;
        if (_upgradeFX is null || farmer is null) return;
        GameObject fx = GameObject.Instantiate(_upgradeFX, farmer.Transform.Position, FxRotation);
        InvokeCallback(FX_LIFETIME, () => GameObject.Destroy(fx));
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (_shownPrice.Length != _menuShop.Count)
        {
            _shownPrice = new int[_menuShop.Count];
            Array.Fill(_shownPrice, -1);
        }
        int coins = Bank.instance?.CurrentCoins ?? 0;
        for (int i = 0; i < _menuShop.Count; i++) RefreshRow(i, coins);
    }

    private void RefreshRow(int i, int coins)
    {
        StructMenuShop row = _menuShop[i];
        if (row.IsFull)
        {
            if (row.TextPrice is null) return;
            UiButton? button = row.TextPrice.GameObject.GetComponentInParent<UiButton>();
            if (button is not null) button.Interactable = false;
            row.TextPrice.Text = FULL;
            return;
        }
        int price = GetPrice(row);
        // The label always shows the next purchase's price, affordable or not: a price left over from before the
        // last purchase would tell the player the wrong cost beside the reward button.
        if (row.TextPrice is not null && (_shownPrice[i] != price || row.TextPrice.Text == FULL))
        {
            row.TextPrice.Text = price.ToString(CultureInfo.InvariantCulture);
            _shownPrice[i] = price;
        }
        row.ButtonReward?.SetActive(coins < price);
    }

    /// <summary>The rows' progress for the save, in row order.</summary>
    public DataMenuShop GetData()
    {
        var data = new DataMenuShop();
        foreach (StructMenuShop row in _menuShop)
        {
            data.ID.Add(row.ID);
            data.valueFill.Add(row.FilledImage?.FillAmount ?? 0f);
            data.shopIndex.Add(row.index);
        }
        return data;
    }

    /// <summary>Puts a loaded record's progress back into the rows, by position; an empty record keeps the rows as built.</summary>
    public void SetData(DataMenuShop data)
    {
        if (data.ID.Count == 0) return;
        int rows = Math.Min(_menuShop.Count, Math.Min(data.ID.Count, Math.Min(data.valueFill.Count, data.shopIndex.Count)));
        for (int p = 0; p < rows; p++)
        {
            StructMenuShop row = _menuShop[p];
            row.ID = data.ID[p];
            if (row.FilledImage is not null) row.FilledImage.FillAmount = data.valueFill[p];
            row.index = data.shopIndex[p];
        }
    }
}
