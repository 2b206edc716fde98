
namespace Korvane.Engine.Ads;

/// <summary>The reward a rewarded ad grants once it was watched to the end.</summary>
public sealed class AdReward
{
    public AdReward(string label, int amount)
    {
        Label = label;
        Amount = amount;
    }

    public string Label { get; }
    public int Amount { get; }
}
