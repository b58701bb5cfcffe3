using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>The shop of the main menu: one life or one bullet for coins, paid from and written to the store at once.</summary>
public class MainMenuShopItems : Behaviour
{
    /// <summary>Lives and bullets shown and bought on when none are stored: what a level starts with.</summary>
    public const int DefaultLives = 10;
    public const int DefaultBullets = 3;
    public const string LivesPrefix = "Live: ";
    public const string BulletsPrefix = "Bullet: ";

    /// <summary>Coins per extra life.</summary>
    public int livePrice;
    /// <summary>Coins per extra bullet.</summary>
    public int bulletPrice;
    /// <summary>Played after a purchase.</summary>
    public SoundClip? boughtSound;
    public float boughtSoundVolume = 0.5f;
    public TextElement? livePriceTxt;
    public TextElement? bulletPriceTxt;
    public TextElement? livesTxt;
    public TextElement? bulletTxt;

    protected override void FirstTick()
    {
        if (livePriceTxt != null) livePriceTxt.text = livePrice.ToString(CultureInfo.InvariantCulture);
        if (bulletPriceTxt != null) bulletPriceTxt.text = bulletPrice.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Tick()
    {
        if (livesTxt != null) livesTxt.text = LivesPrefix + Prefs.GetInt(GlobalValue.Lives, DefaultLives).ToString(CultureInfo.InvariantCulture);
        if (bulletTxt != null) bulletTxt.text = BulletsPrefix + Prefs.GetInt(GlobalValue.Bullets, DefaultBullets).ToString(CultureInfo.InvariantCulture);
    }

    public void BuyLive() => Buy(livePrice, GlobalValue.Lives, DefaultLives);

    public void BuyBullet() => Buy(bulletPrice, GlobalValue.Bullets, DefaultBullets);

    private void Buy(int itemPrice, string key, int defaultCount)
    {
        int coins = Prefs.GetInt(GlobalValue.Coins, 0);
        if (coins < itemPrice)
        {
            NotEnoughCoins.Instance?.ShowUp();
            return;
        }
        Prefs.SetInt(GlobalValue.Coins, coins - itemPrice);
        Prefs.SetInt(key, GameManager.Saturating(Prefs.GetInt(key, defaultCount), 1));
        SoundManager.PlaySfx(boughtSound, boughtSoundVolume);
    }
}
