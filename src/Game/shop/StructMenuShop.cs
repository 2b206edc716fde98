using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>One row of the upgrade shop menu: its upgrade kind, what it shows and how far it has been bought.</summary>
public class StructMenuShop
{
    /// <summary>"Speed", "Bag" or "Vacuum": the upgrade bought; the save restores it by row position.</summary>
    public string ID = "";

    /// <summary>The price, or "Full"; a button sits on its object or above it.</summary>
    public UiText? TextPrice;

    /// <summary>Purchases so far out of the row's limit.</summary>
    public UiImage? FilledImage;

    /// <summary>Where the bar stood when the menu was last left, so this visit's purchases stand out.</summary>
    public UiImage? FilledSecondImage;

    /// <summary>Offers a rewarded ad; shown only while the row cannot be paid for.</summary>
    public GameObject? ButtonReward;

    public GameObject? ButtonBuy;

    public int StartPrice;

    /// <summary>Purchases the row allows.</summary>
    public int NbAmelio;

    /// <summary>Purchases made so far.</summary>
    public int index;

    public bool IsFull => index >= NbAmelio;

    /// <summary>How far the row's bar stands: the share of its purchases made.</summary>
    public float BarFill => NbAmelio > 0 ? index / (float)NbAmelio : 1f;
}
