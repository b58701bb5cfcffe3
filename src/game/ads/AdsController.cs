using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Turns ads on and off at the game's moments; banners, full-screen ads and their cap come with the ads feature.</summary>
public class AdsController : Behaviour
{
    [ThreadStatic] private static AdsController? _instance;

    /// <summary>The surviving controller.</summary>
    public static AdsController? instance => SceneSingleton.Live(_instance);

    /// <summary>Ads are on (between ShowAds and HideAds).</summary>
    public bool isShowing { get; private set; }

    protected override void FirstTick()
    {
        Engine.KeepAlive(Owner);
        _instance = this;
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
