/*
 * Stands in for the primary, secondary and rewarded services at once: InstallOn puts one instance
 * in all three slots, so every count lands in one object. Banners and interstitials are both the
 * nested Fake, which writes its counts back to the FakeAds that made it. Events and results are
 * raised inside the call that causes them, so a test need not wait a frame.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>Ad services whose every answer the test fixes, recording what the game asked of them.</summary>
internal sealed class FakeAds : IBannerInterstitialAds, IBackKeyAds, IRewardedVideoAds
{
    /// <summary>
    /// Loads sums banner, interstitial and secondary-network loads, so compare it with an earlier
    /// reading. BannerShows and BannerHides also count the secondary network's AddBanner and
    /// RemoveBanner, which leave BannerVisible alone.
    /// </summary>
    public int BannersCreated, BannerShows, BannerHides, InterstitialsCreated, InterstitialShows, Loads, SecondaryShows;
    public bool BannerVisible;
    /// <summary>Whether a full-screen ad is ready when asked.</summary>
    public bool Loaded = true;
    /// <summary>The back-press call's answer: the service took over.</summary>
    public bool TakesOverBack;
    public string? BackPressedBy;
    public bool RewardedReady = true;
    public AdShowResult RewardedResult = AdShowResult.Finished;
    public Fake? LastInterstitial;

    public static FakeAds InstallOn(Engine engine)
    {
        var fake = new FakeAds();
        var services = AdServices.Of(engine);
        services.Primary = fake;
        services.Secondary = fake;
        services.Rewarded = fake;
        return fake;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        BannersCreated++;
        return new Fake(this);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        // Holds only the newest ad; a test that needs an older one must keep its own reference.
        return LastInterstitial = new Fake(this);
    }

    public void Initialise() { }
    public void LoadAd() => Loads++;
    public void ShowAd() => SecondaryShows++;
    public void ShowSplash() { }
    public void AddBanner(BannerType type, AdPosition position) => BannerShows++;
    public void RemoveBanner(BannerType type) => BannerHides++;

    public bool OnBackPressed(string objectName)
    {
        BackPressedBy = objectName;
        return TakesOverBack;
    }

    public bool IsReady(string? placement) => RewardedReady;
    public void Show(string? placement, Action<AdShowResult>? resultCallback) => resultCallback?.Invoke(RewardedResult);

    /// <summary>A banner and an interstitial in one.</summary>
    internal sealed class Fake(FakeAds ads) : IBannerView, IInterstitialAd
    {
        public bool Destroyed;
        public event EventHandler? OnAdLoaded;
        public event EventHandler? OnAdClosed;

        /// <summary>
        /// Reports the ad as loaded even while Loaded is false; that flag only affects IsLoaded.
        /// </summary>
        public void LoadAd(AdRequest request)
        {
            ads.Loads++;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }

        public void Show()
        {
            ads.BannerShows++;
            ads.BannerVisible = true;
        }

        public void Hide()
        {
            ads.BannerHides++;
            ads.BannerVisible = false;
        }

        public void Destroy() => Destroyed = true;
        /// <summary>
        /// Reads the shared flag when asked, so a test can change the answer for ads already
        /// created. A destroyed ad is never ready.
        /// </summary>
        public bool IsLoaded() => ads.Loaded && !Destroyed;
        /// <summary>
        /// Explicit, so that a Show through the interstitial interface is counted apart from the
        /// banner's public Show.
        /// </summary>
        void IInterstitialAd.Show() => ads.InterstitialShows++;
        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
