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

    /// <summary>The balance; the bank does not clamp it.</summary>
    public int CurrentCoins;

    protected override void Awake()
    {
        base.Awake();
        if (!Component.Alive(instance)) instance = this;
        // The controller is created before the bank and has read the save by now, so the saved balance is
        // taken here rather than on the first frame, where it would undo coins granted in between.
        CurrentCoins = GAME?.DataGloopstead is { } saved ? saved.BankAccount : 0;
        ShowBalance();
    }

    /// <summary>Adds coins and pulses the display, even for zero coins.</summary>
    public void AddCoin(int coins)
    {
        CurrentCoins += coins;
        ShowBalance();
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
        ShowBalance();
        return true;
    }

    private void ShowBalance()
    {
        if (TextCoin is not null) TextCoin.Text = CurrentCoins.ToString(CultureInfo.InvariantCulture);
    }
}
