using Bramble.Platform;

namespace Bramble.Game.Presentation;

/// <summary>The head-up display; its texts and the bullet purchase come with the HUD feature.</summary>
public class Menu_GUI : Behaviour
{
    /// <summary>Bullet purchases allowed after each reset of the allowance.</summary>
    public int numberPlussAds = 2;
    /// <summary>Bullet purchases left.</summary>
    public int numberPlussAdsCurrent;

    /// <summary>Restores the full allowance of bullet purchases.</summary>
    public void ResetReviewAds() => numberPlussAdsCurrent = numberPlussAds;
}
