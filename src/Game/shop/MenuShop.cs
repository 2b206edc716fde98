using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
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

    /// <summary>The coin button's back and figures while the coins cover its price, and while they do not.</summary>
    public Color _priceBack = Color.White;
    public Color _priceInk = Color.Black;
    public Color _unaffordableBack = Color.White;
    public Color _unaffordableInk = Color.Black;

    // What each row's price button last showed, so the per-frame refresh formats and tints only on a change.
    private int[] _shownPrice = Array.Empty<int>();
    private Tint[] _shownTint = Array.Empty<Tint>();

    private enum Tint : byte { Unknown, Affordable, Unaffordable }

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
        // The second bar marks where each row stood as the visit began, whatever a load or an earlier visit left.
        SyncSecondBars();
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
        SyncSecondBars();
    }

    private void SyncSecondBars()
    {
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
            if (!IsRowFull(row) && coins >= GetPrice(row)) return row.ButtonBuy?.GetComponent<UiButton>();
        return null;
    }

    /// <summary>
    /// A row sells no more once its purchases are used up, or once the stat it grows stands at its top (a save
    /// brought back into range can put it there early): no purchase takes a stat past its top.
    /// </summary>
    public bool IsRowFull(StructMenuShop row)
    {
        if (row.IsFull) return true;
        Character? farmer = PLAYER?.character;
        return farmer is not null && ShopTuning.Find(row.ID)?.Effect.AtCap(farmer) == true;
    }

    // The design's button bindings of the three shipped rows; the card binds each row to Buy with its own ID.
    public void BuySpeed() => Buy(CharacterUpgrade.SPEED);

    public void BuyBag() => Buy(CharacterUpgrade.BAG);

    public void BuyVacuum() => Buy(CharacterUpgrade.VACUUM);

    /// <summary>
    /// A row's button: the first row of upgrade <paramref name="ID"/> that the coins pay for is bought; when none
    /// can be paid for, its rewarded ad is offered instead. A full row does nothing.
    /// </summary>
    public void Buy(string ID)
    {
        Bank? bank = Bank.instance;
        foreach (StructMenuShop row in _menuShop)
        {
            if (row.ID != ID) continue;
            if (IsRowFull(row)) return;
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
        if (row.FilledImage is not null) row.FilledImage.FillAmount = row.BarFill;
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
            _shownTint = new Tint[_menuShop.Count];
        }
        int coins = Bank.instance?.CurrentCoins ?? 0;
        for (int i = 0; i < _menuShop.Count; i++) RefreshRow(i, coins);
    }

    private void RefreshRow(int i, int coins)
    {
        StructMenuShop row = _menuShop[i];
        if (IsRowFull(row))
        {
            if (row.TextPrice is null) return;
            UiButton? button = row.TextPrice.GameObject.GetComponentInParent<UiButton>();
            if (button is not null) button.Interactable = false;
            row.TextPrice.Text = FULL;
            TintPrice(i, affordable: true);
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
        bool affordable = coins >= price;
        row.ButtonReward?.SetActive(!affordable);
        TintPrice(i, affordable);
    }

    /// <summary>
    /// A price the coins do not cover fades, button and figures, beside the reward button that stays bright. A full
    /// row keeps the bright look, which its button dims as it can no longer be pressed.
    /// </summary>
    private void TintPrice(int i, bool affordable)
    {
        Tint tint = affordable ? Tint.Affordable : Tint.Unaffordable;
        GameObject? button = _menuShop[i].ButtonBuy;
        if (_shownTint[i] == tint || button is null) return;
        _shownTint[i] = tint;
        Color ink = affordable ? _priceInk : _unaffordableInk;
        if (button.GetComponent<UiImage>() is { } back) back.Color = affordable ? _priceBack : _unaffordableBack;
        IReadOnlyList<Transform> parts = button.Transform.Children;
        for (int p = 0; p < parts.Count; p++)
        {
            if (parts[p].GameObject.GetComponent<UiImage>() is { } icon) icon.Color = ink;
            if (parts[p].GameObject.GetComponent<UiText>() is { } label) label.Color = ink;
        }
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
