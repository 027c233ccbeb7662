using System.Globalization;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Shows how many diamonds the wallet holds, written again only when the count changes, so a steady
/// frame makes no text.
/// </summary>
public sealed class DiamondCountText : Component
{
    public CurrentLevelSO? Wallet;
    public UIText? Text;

    /// <summary>The text for one diamond and for any other count; {0} is the count.</summary>
    public string One = "{0}", Many = "{0}";

    private int shown = int.MinValue;

    protected override void Update()
    {
        if (Wallet == null || Text == null) return;
        int count = Wallet.diamonds;
        if (count == shown) return;
        shown = count;
        Text.text = string.Format(CultureInfo.InvariantCulture, count == 1 ? One : Many, count);
    }
}
