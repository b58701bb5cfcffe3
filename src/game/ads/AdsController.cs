using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The one ad controller of the run: it survives scene loads, drives the banner and the full-screen ads
/// at the game's moments (on from a game over, a won level or a bought bullet, off when play starts or
/// resumes) and shows a full-screen ad only on every n-th request. Later copies in reloaded scenes
/// remove themselves. The services it talks to are the platform's ad services (the offline house ads).
/// </summary>
public class AdsController : Behaviour
{
    public enum AdsNetwork { NETWORK_PRIMARY = 0, NETWORK_SECONDARY = 1 }

    /// <summary>Which network shows banners and full-screen ads.</summary>
    public AdsNetwork adNetWork = AdsNetwork.NETWORK_PRIMARY;
    /// <summary>A full-screen ad is shown on every n-th request that turns ads on.</summary>
    public int b4showFullAds = 3;
    public string AndroidBannerID = "INSERT_ANDROID_BANNER_AD_UNIT_ID_HERE";
    public string AndroidInterstitialID = "INSERT_ANDROID_INTERSTITIAL_AD_UNIT_ID_HERE";
    /// <summary>Kept for another platform's build; not read.</summary>
    public string IOSBannerID = "INSERT_IOS_BANNER_AD_UNIT_ID_HERE";
    /// <summary>Kept for another platform's build; not read.</summary>
    public string IOSInterstitialID = "INSERT_IOS_INTERSTITIAL_AD_UNIT_ID_HERE";
    /// <summary>Ask the secondary network for its splash ad.</summary>
    public bool isShowSplashAds = true;

    /// <summary>Full-screen requests since the last full-screen ad.</summary>
    public int counter;
    public IBannerView? bannerView { get; private set; }
    public IInterstitialAd? interstitial { get; private set; }
    /// <summary>The request reused for every interstitial load.</summary>
    public AdRequest? request { get; private set; }

    /// <summary>The frames the house ads' cards play.</summary>
    public Sprite[] houseAdPictures = [];
    /// <summary>The lines the house ads advertise, in turn.</summary>
    public string[] houseAdLines = [];
    /// <summary>The board the house ads' cards are drawn on.</summary>
    public Sprite? houseAdBoard;

    private bool _isCopy;

    /// <summary>The surviving controller.</summary>
    public static AdsController? instance => SceneSingleton.Live<AdsController>();

    /// <summary>Ads are on (between ShowAds and HideAds).</summary>
    public bool isShowing { get; private set; }

    private AdServices Services => AdServices.Of(Engine);

    protected override void OnCreate()
    {
        if (instance == null) return;
        // The first controller stays for the whole run; this copy came with a reloaded scene.
        _isCopy = true;
        Enabled = false;
        Destroy(Owner);
    }

    protected override void FirstTick()
    {
        if (_isCopy) return;
        Engine.KeepAlive(Owner);
        SceneSingleton.Set(this);
        var house = Services.House;
        house.Pictures = houseAdPictures;
        house.Lines = houseAdLines;
        house.Board = houseAdBoard;
        RequestBanner();
        RequestInterstitial();
        if (adNetWork != AdsNetwork.NETWORK_SECONDARY) return;
        Services.Secondary.Initialise();
        Services.Secondary.LoadAd();
        Services.Secondary.AddBanner(BannerType.Automatic, AdPosition.Bottom);
    }

    protected override void Overlay()
    {
        if (adNetWork == AdsNetwork.NETWORK_SECONDARY && isShowSplashAds) Services.Secondary.ShowSplash();
    }

    public static void ShowAds()
    {
        if (instance is not { } ads || ads.isShowing) return;
        ads.isShowing = true;
        ads.ShowBanner();
        ads.ShowFullAds();
    }

    public static void HideAds()
    {
        if (instance is not { } ads) return;
        ads.isShowing = false;
        ads.HideBanner();
    }

    /// <summary>For controls: the same as <see cref="ShowAds"/>.</summary>
    public void ShowAdsX() => ShowAds();

    /// <summary>For controls: the same as <see cref="HideAds"/>.</summary>
    public void HideAdsX() => HideAds();

    public static void DestroyAds() => instance?.Destroy();

    public void RequestBanner()
    {
        bannerView = Services.Primary.CreateBanner(AndroidBannerID, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleEventHandler;
        bannerView.LoadAd(new AdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial = Services.Primary.CreateInterstitial(AndroidInterstitialID);
        interstitial.OnAdClosed += HandleEventHandler1;
        request = new AdRequest();
        interstitial.LoadAd(request);
    }

    /// <summary>The banner has loaded: it stays hidden until ads are shown.</summary>
    public void HandleEventHandler(object? sender, EventArgs args) => bannerView?.Hide();

    /// <summary>
    /// The full-screen ad was closed: the spent one is released and a fresh one for the same unit is
    /// loaded with the stored request, so the next full-screen ad is ready.
    /// </summary>
    public void HandleEventHandler1(object? sender, EventArgs args)
    {
        if (interstitial != null)
        {
            interstitial.OnAdClosed -= HandleEventHandler1;
            interstitial.Destroy();
        }
        interstitial = Services.Primary.CreateInterstitial(AndroidInterstitialID);
        interstitial.OnAdClosed += HandleEventHandler1;
        interstitial.LoadAd(request ??= new AdRequest());
    }

    public void ShowBanner()
    {
        if (adNetWork == AdsNetwork.NETWORK_SECONDARY) Services.Secondary.AddBanner(BannerType.Automatic, AdPosition.Bottom);
        else bannerView?.Show();
    }

    public void HideBanner()
    {
        if (adNetWork == AdsNetwork.NETWORK_SECONDARY) Services.Secondary.RemoveBanner(BannerType.Automatic);
        else bannerView?.Hide();
    }

    /// <summary>Counts a request and shows a full-screen ad on every n-th; a turn whose ad is not loaded is lost.</summary>
    public void ShowFullAds()
    {
        counter++;
        if (counter < b4showFullAds) return;
        counter = 0;
        if (adNetWork == AdsNetwork.NETWORK_SECONDARY)
        {
            Services.Secondary.ShowAd();
            Services.Secondary.LoadAd();
        }
        else if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    public void Destroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();
    }
}
