using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The head-up display: points, coins, keys, bullets and lives, and buying a bullet for coins. A level
/// that needs no keys shows no key counter, and the row closes up where it stood.
/// </summary>
public class Menu_GUI : Behaviour
{
    public const string PointsFormat = "0000000";
    public const string TwoDigitsFormat = "00";

    /// <summary>Bullet purchases allowed after each reset of the allowance.</summary>
    public int numberPlussAds = 2;
    public TextElement? scoreText;
    public TextElement? liveText;
    public TextElement? bulletText;
    public TextElement? coinText;
    public TextElement? keyText;
    /// <summary>Bullet purchases left.</summary>
    public int numberPlussAdsCurrent;
    /// <summary>Coins one bullet costs.</summary>
    public int numberCoinBuyBullet = 10;
    /// <summary>The key counter (its icon and figure), hidden on a level that needs no keys.</summary>
    public SceneObject[] KeyCounter = [];
    /// <summary>What stands after the key counter in the row, moved back by <see cref="keyCounterWidth"/> while it is hidden.</summary>
    public SceneObject[] AfterKeyCounter = [];
    public float keyCounterWidth;

    private bool _keyCounterClosed;

    /// <summary>The level needs keys at its finish flag, so the panels count them (a boss arena needs none).</summary>
    public static bool LevelHasKeys => LevelManager.Instance is not { key: <= 0 };

    // The figures last written, so a text is rebuilt only when its figure changes.
    private int _point, _coin, _bullet, _lives, _currentKey, _key;

    // Filled at once: the display is shown by a routine, after this frame's ticks have run.
    protected override void OnEnable()
    {
        _point = _coin = _bullet = _lives = _currentKey = _key = int.MinValue;
        if (!LevelHasKeys && !_keyCounterClosed)
        {
            _keyCounterClosed = true;
            BoardFit.CloseRow(KeyCounter, AfterKeyCounter, new System.Numerics.Vector2(-keyCounterWidth, 0f));
        }
        Refresh();
    }

    protected override void Tick() => Refresh();

    private void Refresh()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        if (Changed(ref _point, game.Point)) Set(scoreText, Points(_point));
        if (Changed(ref _coin, game.Coin)) Set(coinText, TwoDigits(_coin));
        if (LevelManager.Instance is { } level && (Changed(ref _currentKey, level.currentKey) | Changed(ref _key, level.key)))
            Set(keyText, Keys(_currentKey, _key));
        if (Changed(ref _bullet, game.Bullet)) Set(bulletText, Decimal(_bullet));
        if (Changed(ref _lives, game.SavedLives)) Set(liveText, Lives(_lives));
    }

    private static bool Changed(ref int shown, int now)
    {
        if (shown == now) return false;
        shown = now;
        return true;
    }

    private static void Set(TextElement? element, string text)
    {
        if (element != null) element.text = text;
    }

    /// <summary>Restores the full allowance of bullet purchases.</summary>
    public void ResetReviewAds() => numberPlussAdsCurrent = numberPlussAds;

    /// <summary>One bullet for coins, paid with an ad; refused silently without purchases left or coins.</summary>
    public void BuyBullet()
    {
        var game = GameManager.Instance;
        if (numberPlussAdsCurrent < 1 || game == null) return;
        if (game.Coin < numberCoinBuyBullet) return;
        AdsController.ShowAds();
        game.Coin = GameManager.Saturating(game.Coin, -numberCoinBuyBullet);
        game.Bullet = GameManager.Saturating(game.Bullet, 1);
        numberPlussAdsCurrent -= 1;
    }

    /// <summary>Seven digits, zero-padded: 35 → 0000035.</summary>
    public static string Points(int value) => value.ToString(PointsFormat, CultureInfo.InvariantCulture);

    /// <summary>Two digits, zero-padded: 7 → 07.</summary>
    public static string TwoDigits(int value) => value.ToString(TwoDigitsFormat, CultureInfo.InvariantCulture);

    /// <summary>Collected over required keys: 1/3.</summary>
    public static string Keys(int current, int required) => Decimal(current) + "/" + Decimal(required);

    /// <summary>Lives as "x" and the number: x9.</summary>
    public static string Lives(int lives) => "x" + Decimal(lives);

    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
