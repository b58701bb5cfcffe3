namespace Bramble.Platform;

/// <summary>What a full-screen house ad is for.</summary>
public enum HouseAdKind { Interstitial, Splash, RewardedVideo, PlainVideo, ExitOffer }

/// <summary>
/// The offline house-ad layer behind the three ad services: nothing is fetched or sent anywhere, the
/// "ads" are the game's own cards drawn over it (see <see cref="HouseAdLayer"/>). A banner strip, a
/// full-screen card whose close button comes up after <see cref="HouseAdLayer.CloseDelay"/>, a
/// rewarded video that counts down and can be skipped (skipping forfeits the reward), a splash card
/// once a run, and an exit offer on the back key. Switched off, it has nothing ready and shows nothing.
/// </summary>
public sealed class HouseAds : IBannerInterstitialAds, IBackKeyAds, IRewardedVideoAds
{
    private readonly Engine _engine;
    private readonly List<Banner> _banners = [];
    private HouseAdLayer? _layer;
    private bool _secondaryBanner;
    private bool _secondaryLoaded;
    private bool _splashShown;

    internal HouseAds(Engine engine) => _engine = engine;

    /// <summary>Off for players who want no ads: no banner, no full-screen ad, no video, no exit offer.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) _layer?.CloseAll();
            RefreshBanner();
        }
    }
    private bool _enabled = true;

    /// <summary>The pictures the cards play (an animation's frames) and the lines they advertise, set by the game.</summary>
    public IReadOnlyList<Sprite> Pictures { get; set; } = [];
    public IReadOnlyList<string> Lines { get; set; } = [];
    /// <summary>The nine-slice board of the cards and the strip; none draws plain colours.</summary>
    public Sprite? Board { get; set; }

    /// <summary>A full-screen card is up.</summary>
    public bool CoversScreen => _layer is { Showing: not null };

    /// <summary>The full-screen card showing, if any.</summary>
    public HouseAdKind? Showing => _layer?.Showing;

    /// <summary>The banner strip is shown.</summary>
    public bool BannerShown => _layer is { BannerShown: true };

    private HouseAdLayer Layer
    {
        get
        {
            if (_layer is { Owner.IsDestroyed: false }) return _layer;
            var root = _engine.KeepAliveScene.CreateObject("HouseAds");
            _layer = root.AddBehaviour<HouseAdLayer>();
            _layer.Build(this);
            return _layer;
        }
    }

    // ---------- banner and interstitial service ----------

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new Banner(this);
        _banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this);

    // ---------- back-key service ----------

    public void Initialise() { }

    public void LoadAd() => _secondaryLoaded = true;

    public void ShowAd()
    {
        if (!_secondaryLoaded || !Show(HouseAdKind.Interstitial, null)) return;
        _secondaryLoaded = false;
    }

    /// <summary>The splash card comes once a run, however often it is asked for.</summary>
    public void ShowSplash()
    {
        if (_splashShown || !Enabled) return;
        _splashShown = Show(HouseAdKind.Splash, null);
    }

    public void AddBanner(BannerType type, AdPosition position)
    {
        _secondaryBanner = true;
        RefreshBanner();
    }

    public void RemoveBanner(BannerType type)
    {
        _secondaryBanner = false;
        RefreshBanner();
    }

    public bool OnBackPressed(string objectName)
    {
        if (!Enabled || !_secondaryLoaded) return false;
        if (CoversScreen) return true;
        return Show(HouseAdKind.ExitOffer, null);
    }

    // ---------- rewarded-video service ----------

    public bool IsReady(string? placement) => Enabled && !CoversScreen;

    public void Show(string? placement, Action<AdShowResult>? resultCallback)
    {
        if (!IsReady(placement)) return;
        var kind = placement == null ? HouseAdKind.PlainVideo : HouseAdKind.RewardedVideo;
        Show(kind, kind == HouseAdKind.RewardedVideo ? resultCallback : null);
    }

    // ---------- the layer ----------

    private bool Show(HouseAdKind kind, Action<AdShowResult>? ended)
    {
        if (!Enabled || CoversScreen) return false;
        Layer.Open(kind, ended);
        return true;
    }

    internal void Quit() => _engine.Quit();

    private void RefreshBanner()
    {
        bool shown = Enabled && (_secondaryBanner || _banners.Exists(b => b.Visible));
        if (shown || _layer != null) Layer.ShowBanner(shown);
    }

    private sealed class Banner(HouseAds ads) : IBannerView
    {
        private bool _loaded;
        public bool Visible { get; private set; }
        public event EventHandler? OnAdLoaded;

        public void LoadAd(AdRequest request)
        {
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }

        public void Show() => Set(_loaded);
        public void Hide() => Set(false);

        public void Destroy()
        {
            Set(false);
            ads._banners.Remove(this);
        }

        private void Set(bool visible)
        {
            Visible = visible;
            ads.RefreshBanner();
        }
    }

    private sealed class Interstitial(HouseAds ads) : IInterstitialAd
    {
        private bool _loaded;
        private bool _destroyed;
        public event EventHandler? OnAdClosed;

        public void LoadAd(AdRequest request) => _loaded = !_destroyed;
        public bool IsLoaded() => _loaded && ads.Enabled;

        public void Show()
        {
            if (!IsLoaded() || !ads.Show(HouseAdKind.Interstitial, _ => OnAdClosed?.Invoke(this, EventArgs.Empty))) return;
            _loaded = false;
        }

        public void Destroy()
        {
            _destroyed = true;
            _loaded = false;
        }
    }
}
