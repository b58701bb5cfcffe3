using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>The main menu's coin display; its first read gives a fresh store its starting coins.</summary>
public class MainMenuUpdateCoins : Behaviour
{
    public TextElement? coins;

    protected override void Tick()
    {
        if (coins != null) coins.text = GlobalValue.SavedCoins.ToString(CultureInfo.InvariantCulture);
    }
}
