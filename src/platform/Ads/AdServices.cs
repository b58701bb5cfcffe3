namespace Bramble.Platform;

/// <summary>Banner sizes of the banner and interstitial service; the smart banner spans the screen's width.</summary>
public enum AdSize { SmartBanner }

/// <summary>Where a banner sits.</summary>
public enum AdPosition { Bottom, Top }

/// <summary>Banner kinds of the back-key service; automatic lets the service choose.</summary>
public enum BannerType { Automatic }

/// <summary>How a rewarded video ended.</summary>
public enum AdShowResult { Failed, Skipped, Finished }

/// <summary>A request to load an ad. It carries nothing: no targeting or device data is ever gathered.</summary>
public sealed class AdRequest;

/// <summary>A banner of the banner and interstitial service; created hidden until loaded and shown.</summary>
public interface IBannerView
{
    /// <summary>Raised when the banner has loaded.</summary>
    event EventHandler? OnAdLoaded;
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen ad of the banner and interstitial service; shown once per load.</summary>
public interface IInterstitialAd
{
    /// <summary>Raised when the player has closed the shown ad.</summary>
    event EventHandler? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>The banner and interstitial service.</summary>
public interface IBannerInterstitialAds
{
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
}

/// <summary>The interstitial service with a back-key hook and a splash ad.</summary>
public interface IBackKeyAds
{
    void Initialise();
    void LoadAd();
    void ShowAd();
    void ShowSplash();
    void AddBanner(BannerType type, AdPosition position);
    void RemoveBanner(BannerType type);
    /// <summary>
    /// The device's back key, on behalf of the named object: true when the service takes over (it shows
    /// its exit ad and ends the program itself when that is dismissed), false when it has nothing to show.
    /// </summary>
    bool OnBackPressed(string objectName);
}

/// <summary>The rewarded-video service: placements by name, null for the default one.</summary>
public interface IRewardedVideoAds
{
    bool IsReady(string? placement);
    /// <summary>Shows a ready placement; the callback hears how it ended (none for a plain video).</summary>
    void Show(string? placement, Action<AdShowResult>? resultCallback);
}

/// <summary>
/// The three ad services of one engine. By default all three are the offline house-ad layer
/// (<see cref="HouseAds"/>); tests put their own in to fix what each request does, and the program
/// switches the house ads off when the player's settings say so.
/// </summary>
public sealed class AdServices
{
    // The engine's run state holds one slot; the services need their engine, so the slot fills on first use.
    private sealed class Slot
    {
        public AdServices? Services;
    }

    private AdServices(Engine engine)
    {
        House = new HouseAds(engine);
        Primary = House;
        Secondary = House;
        Rewarded = House;
    }

    /// <summary>The ad services of an engine (kept in its run state), made with the house layer on first use.</summary>
    public static AdServices Of(Engine engine)
    {
        var slot = engine.RunState<Slot>();
        return slot.Services ??= new AdServices(engine);
    }

    public HouseAds House { get; }
    public IBannerInterstitialAds Primary { get; set; }
    public IBackKeyAds Secondary { get; set; }
    public IRewardedVideoAds Rewarded { get; set; }

    /// <summary>A full-screen ad is up: the game's own keys wait until it is gone.</summary>
    public bool CoversScreen => House.CoversScreen;
}
