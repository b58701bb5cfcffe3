using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Turns ads on and off at the game's moments; banners, full-screen ads and their cap come with the ads feature.</summary>
public class AdsController : Behaviour
{

    /// <summary>The surviving controller.</summary>
    public static AdsController? instance => SceneSingleton.Live<AdsController>();

    /// <summary>Ads are on (between ShowAds and HideAds).</summary>
    public bool isShowing { get; private set; }

    protected override void FirstTick()
    {
        Engine.KeepAlive(Owner);
        SceneSingleton.Set(this);
    }

    public static void ShowAds()
    {
        if (instance is { } ads) ads.isShowing = true;
    }

    public static void HideAds()
    {
        if (instance is { } ads) ads.isShowing = false;
    }
}
