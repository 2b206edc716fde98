using System.Globalization;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The player's coin balance and its display. The first bank created is the one the game uses.</summary>
public class Bank : KVBehaviour
{
    public static Bank? instance;

    public UiText? TextCoin;

    private int _coins;

    /// <summary>
    /// The balance, shown on the display whenever it changes; the bank does not clamp it. The game controller
    /// sets the saved balance when it starts play from its record.
    /// </summary>
    public int CurrentCoins
    {
        get => _coins;
        set
        {
            _coins = value;
            ShowBalance();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!Component.Alive(instance)) instance = this;
        ShowBalance();
    }

    /// <summary>
    /// Adds coins and pulses the display, even for zero coins. The balance stops at <see cref="BankTuning.MaxCoins"/>
    /// instead of wrapping past the end of the int range.
    /// </summary>
    public void AddCoin(int coins)
    {
        CurrentCoins = (int)Math.Clamp((long)_coins + coins, int.MinValue, BankTuning.MaxCoins);
        ValueAnimation? pulse = GameObject.GetComponentInChildren<ValueAnimation>(includeInactive: true);
        if (pulse is null) return;
        pulse.Rewind();
        pulse.Play();
    }

    /// <summary>Takes a whole price at once; refuses only when the balance is already zero or below.</summary>
    public bool RemoveCoin(int v)
    {
        if (CurrentCoins <= 0) return false;
        CurrentCoins -= v;
        return true;
    }

    private void ShowBalance()
    {
        if (TextCoin is not null) TextCoin.Text = _coins.ToString(CultureInfo.InvariantCulture);
    }
}
