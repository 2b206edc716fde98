using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// One row of the upgrade shop: the upgrade it buys (also the key the save keeps the row's progress under), its
/// title and icon on the card, the price of its first purchase, how many purchases it allows, and what a purchase
/// does. The shop's card is laid out from these rows, one under the other.
/// </summary>
public sealed record UpgradeRow(string ID, string Title, UiSprite Icon, int StartPrice, int NbAmelio, UpgradeEffect Effect);
