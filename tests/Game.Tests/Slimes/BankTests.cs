/*
 * Checks the Bank's coin arithmetic and the text and pulse that display it. Bank.instance is
 * static and the first bank claims it, so tests that depend on it clear it before building a bank
 * and again at the end. Most cases use a bare bank with one text from NewBank, while the pulse
 * test needs the built one with its animation.
 */
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Tests.Slimes;

public class BankTests
{
    private static Bank NewBank(GameFixture engine)
    {
        var obj = new GameObject("Bank");
        var bank = obj.AddComponent<Bank>();
        bank.TextCoin = obj.AddComponent<UiText>();
        engine.Scene.Add(obj);
        return bank;
    }

    /// <summary>
    /// The price plays no part in a refusal: a balance of 5 pays 10 and ends at -5, while 0 refuses
    /// and stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 0)]
    [InlineData(-3, 1, false, -3)]
    [InlineData(5, 10, true, -5)]
    [InlineData(50, 20, true, 30)]
    public void RemoveCoin_refuses_only_an_empty_or_negative_balance(int balance, int price, bool taken, int after)
    {
        using var engine = new GameFixture();
        Bank bank = NewBank(engine);
        bank.CurrentCoins = balance;

        Assert.Equal(taken, bank.RemoveCoin(price));
        Assert.Equal(after, bank.CurrentCoins);
    }

    /// <summary>
    /// Adding int.MaxValue to a balance at the ceiling would overflow an int sum, so the limit has
    /// to hold without wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(-10, 5, -5)]
    [InlineData(BankTuning.MaxCoins - 1, 500, BankTuning.MaxCoins)]
    [InlineData(BankTuning.MaxCoins, int.MaxValue, BankTuning.MaxCoins)]
    public void AddCoin_adds_up_to_the_ceiling_and_never_wraps(int balance, int coins, int after)
    {
        using var engine = new GameFixture();
        Bank bank = NewBank(engine);
        bank.CurrentCoins = balance;

        bank.AddCoin(coins);

        Assert.Equal(after, bank.CurrentCoins);
    }

    [Fact]
    public void Adding_even_zero_coins_replays_the_display_pulse()
    {
        using var engine = new GameFixture();
        Bank.instance = null;
        var bank = BankContent.Build().GetComponent<Bank>()!;
        engine.Scene.Add(bank.GameObject);
        var pulse = bank.GameObject.GetComponentInChildren<ValueAnimation>()!;
        // The pulse must be at rest first, or the later check could pass on one already playing.
        engine.Frames(2);
        Assert.False(pulse.IsPlaying);

        bank.AddCoin(0);

        Assert.True(pulse.IsPlaying);
        Assert.Equal(0f, pulse.Playhead);
        Assert.Equal("0", bank.TextCoin!.Text);
        Bank.instance = null;
    }

    [Fact]
    public void A_bank_starts_at_zero_and_leaves_the_saved_balance_to_the_controller()
    {
        using var engine = new GameFixture();
        Bank.instance = null;
        var game = new GameObject("Game").AddComponent<Game>();
        // A saved balance is put within reach before the bank is made, so the 0 below proves that
        // the bank does not fetch it by itself.
        game.DataGloopstead.BankAccount = 42;
        KVBehaviour.GAME = game;

        Bank bank = NewBank(engine);
        Assert.Equal(0, bank.CurrentCoins);
        Assert.Equal("0", bank.TextCoin!.Text);

        bank.CurrentCoins = 42;
        Assert.Equal("42", bank.TextCoin.Text);
        Bank.instance = null;
    }

    [Fact]
    public void The_first_bank_is_the_one_and_its_display_follows_the_balance()
    {
        using var engine = new GameFixture();
        Bank.instance = null;
        Bank first = NewBank(engine);
        // A second bank must not take over the static instance.
        NewBank(engine);

        Assert.Same(first, Bank.instance);
        Assert.Equal("0", first.TextCoin!.Text);
        first.AddCoin(12);
        Assert.Equal("12", first.TextCoin.Text);
        Bank.instance = null;
    }
}
