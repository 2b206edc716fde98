/*
 * Builds the balance display as one object tree: a canvas root that also carries the bank, a pill
 * under it, and a coin and label inside the pill. The label is handed to the bank through
 * TextCoin, and the root is returned. Offsets and sizes are reference pixels, scaled by the
 * canvas.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The bank with its display: a coin and the balance in a pill at the top of the screen.</summary>
public static class BankContent
{
    public static GameObject Build()
    {
        var root = new GameObject("Bank");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var bank = root.AddComponent<Bank>();

        var pill = new GameObject("CoinDisplay");
        pill.Transform.SetParent(root.Transform, keepWorld: false);
        // Anchor and pivot are both the top centre, so -70 leaves a 70-pixel gap above the pill.
        pill.AddComponent<UiRect>().Anchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(420f, 130f));
        pill.AddComponent<ValueAnimation>().Target = pill.Transform;
        var back = pill.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        // Half the height of 130, so the ends are full half circles.
        back.CornerRadius = 65f;

        var coin = new GameObject("Coin");
        coin.Transform.SetParent(pill.Transform, keepWorld: false);
        coin.AddComponent<UiRect>().Anchored(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(92f, 92f));
        var coinImage = coin.AddComponent<UiImage>();
        coinImage.Sprite = GameIcons.Coin;
        coinImage.Color = Color.FromHex(0xFFC83D);

        var label = new GameObject("Balance");
        label.Transform.SetParent(pill.Transform, keepWorld: false);
        // Starts at 130, clear of the coin, which spans 24 to 116 (70 ± 46), and ends at 400 of
        // the pill's 420.
        label.AddComponent<UiRect>().Anchored(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(270f, 110f));
        bank.TextCoin = label.AddComponent<UiText>();
        bank.TextCoin.FontSize = 84f;
        bank.TextCoin.Alignment = UiTextAlignment.Left;
        bank.TextCoin.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        return root;
    }
}
