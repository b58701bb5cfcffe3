/*
 * Shows the house ads' cards over the game and reports how each one ended. Build makes both
 * canvases once and leaves them hidden; Open then dresses the shared full-screen card for one
 * kind, keeps the callback and stops the clock. Tick advances the timers, brings up the close
 * button or counts a video down, and turns the back key into the matching button method. The ways
 * out meet in the private Close, which hides the card, gives the clock back and calls the
 * callback. Showing is the state they all check: null means no card is up.
 */
using System.Globalization;
using System.Numerics;
using Bramble.Platform.UI;

namespace Bramble.Platform;

/// <summary>
/// The cards of the house ads, on two canvases above everything: the banner strip along the bottom and
/// the full-screen card, which takes the keyboard and gamepad focus and holds the game's clock while it
/// is up. Nothing keeps the player for long: a full-screen card can be closed after
/// <see cref="CloseDelay"/>, a video can be skipped at once (the reward is lost) and ends after
/// <see cref="VideoSeconds"/>, and the back key does what the card's way out does.
/// </summary>
public sealed class HouseAdLayer : Behaviour
{
    /// <summary>Seconds before a full-screen card's close button comes up.</summary>
    public const float CloseDelay = 1.5f;
    /// <summary>Seconds a video plays before it counts as watched.</summary>
    public const float VideoSeconds = 5f;
    public const float PictureFps = 8f;
    public const int BannerSortingOrder = 900;
    public const int ScreenSortingOrder = 1000;
    private const float BannerHeight = 22f;
    private const float ButtonHeight = 30f;

    private static readonly Color Backdrop = new(0.03f, 0.02f, 0.05f, 0.88f);
    private static readonly Color Strip = new(0.12f, 0.09f, 0.16f, 0.92f);
    private static readonly Color CardColor = new(0.96f, 0.89f, 0.7f);
    private static readonly Color Ink = new(0.29f, 0.17f, 0.11f);
    private static readonly Color Gold = new(1f, 0.89f, 0.48f);

    /// <summary>
    /// These fields stay null until Build has run; HouseAds calls it straight after adding the
    /// behaviour, before it hands the layer out.
    /// </summary>
    private HouseAds _ads = null!;
    private SceneObject _banner = null!, _screen = null!;
    private TextElement _bannerText = null!, _title = null!, _line = null!, _countdown = null!;
    private ImageElement _picture = null!;
    private Button _close = null!, _skip = null!, _quit = null!, _stay = null!;
    private Action<AdShowResult>? _ended;
    /// <summary>
    /// Both timers count unscaled seconds: one since the card opened, the other since the banner
    /// last went from hidden to shown.
    /// </summary>
    private float _elapsed, _bannerElapsed, _savedTimeScale = 1f;
    private int _lineIndex;

    /// <summary>The full-screen card showing, if any.</summary>
    public HouseAdKind? Showing { get; private set; }

    public bool BannerShown => _banner.ActiveSelf;

    internal void Build(HouseAds ads)
    {
        _ads = ads;
        _banner = Owner.Scene!.CreateObject("AdBanner", Owner);
        _banner.AddBehaviour<Canvas>().sortingOrder = BannerSortingOrder;
        var strip = UiBuild.Image(_banner, "Strip", Strip, new Vector2(Canvas.DefaultWidth, BannerHeight), Vector2.Zero);
        strip.anchor = strip.pivot = new Vector2(0.5f, 0f);
        _bannerText = UiBuild.Text(_banner, "Text", "", 11f, Gold, new Vector2(560f, BannerHeight), Vector2.Zero);
        _bannerText.anchor = _bannerText.pivot = new Vector2(0.5f, 0f);
        _banner.SetActive(false);

        _screen = Owner.Scene!.CreateObject("AdScreen", Owner);
        var canvas = _screen.AddBehaviour<Canvas>();
        canvas.sortingOrder = ScreenSortingOrder;
        canvas.modal = true;
        UiBuild.Image(_screen, "Backdrop", Backdrop, new Vector2(Canvas.DefaultWidth, Canvas.DefaultHeight), Vector2.Zero);
        // The board is read only here, so it has to be set before the layer is first made.
        // Pictures and lines are read again as the cards play, so those can change later.
        var card = UiBuild.Image(_screen, "Card", ads.Board != null ? Color.White : CardColor, new Vector2(380f, 240f), Vector2.Zero);
        card.sprite = ads.Board;
        card.sliceBorder = ads.Board != null ? 9 : 0;
        var cardObject = card.Owner;
        UiBuild.Text(cardObject, "Badge", "House ad", 11f, Ink, new Vector2(120f, 14f), new Vector2(-112f, 98f), outline: false);
        _title = UiBuild.Text(cardObject, "Title", "", 22f, Ink, new Vector2(340f, 26f), new Vector2(0f, 78f), outline: false);
        _picture = UiBuild.Image(cardObject, "Picture", Color.White, new Vector2(48f, 72f), new Vector2(0f, 18f));
        _line = UiBuild.Text(cardObject, "Line", "", 11f, Ink, new Vector2(340f, 16f), new Vector2(0f, -32f), outline: false);
        _countdown = UiBuild.Text(cardObject, "Countdown", "", 11f, Ink, new Vector2(340f, 16f), new Vector2(0f, -52f), outline: false);
        // Close and Skip share one spot because no kind of card has both active; Quit and Stay are
        // up together, so they sit 70 to either side.
        _close = MakeButton(cardObject, "AdCloseButton", "Close", new Vector2(-0f, -90f), 120f, nameof(CloseAd));
        _skip = MakeButton(cardObject, "AdSkipButton", "Skip (no reward)", new Vector2(0f, -90f), 170f, nameof(SkipVideo));
        _quit = MakeButton(cardObject, "AdQuitButton", "Quit", new Vector2(-70f, -90f), 120f, nameof(QuitGame));
        _stay = MakeButton(cardObject, "AdStayButton", "Keep playing", new Vector2(70f, -90f), 120f, nameof(KeepPlaying));
        // Focus starts on staying, so leaving the program takes a deliberate move to the other
        // button.
        _stay.focusOnOpen = true;
        _screen.SetActive(false);
    }

    internal void ShowBanner(bool shown)
    {
        // Only a change from hidden to shown restarts the rotation. HouseAds calls this on each
        // banner refresh, and a strip already up must keep its place in the lines.
        if (shown && !_banner.ActiveSelf) _bannerElapsed = 0f;
        _banner.SetActive(shown);
    }

    internal void Open(HouseAdKind kind, Action<AdShowResult>? ended)
    {
        Showing = kind;
        _ended = ended;
        _elapsed = 0f;
        // Must run before the clock is stopped, and only with no card up, or the saved value would
        // be the card's own 0. HouseAds.Show keeps to this by refusing while a card covers the
        // screen. A game already paused at 0 gets 0 back.
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _title.text = kind switch
        {
            HouseAdKind.ExitOffer => "Leaving already?",
            HouseAdKind.RewardedVideo => "Watch for a reward",
            HouseAdKind.Splash => "Welcome back",
            _ => "Meanwhile, in the game",
        };
        _line.text = NextLine();
        _countdown.text = "";
        // The card is reused, so a close button left active by the previous card has to be hidden
        // again; Tick brings it back once CloseDelay has passed.
        _close.Owner.SetActive(false);
        _skip.Owner.SetActive(kind is HouseAdKind.RewardedVideo or HouseAdKind.PlainVideo);
        _quit.Owner.SetActive(kind == HouseAdKind.ExitOffer);
        _stay.Owner.SetActive(kind == HouseAdKind.ExitOffer);
        _screen.SetActive(true);
        ShowPicture();
    }

    /// <summary>Closes any card without a reward (the ads were switched off).</summary>
    internal void CloseAll()
    {
        // Closing goes through the normal path, so the clock is restored and a waiting callback
        // hears Failed.
        if (Showing != null) Close(AdShowResult.Failed);
    }

    // ---------- the cards' buttons ----------

    public void CloseAd()
    {
        // The button's active state doubles as the delay check: a back key pressed before 1.5
        // seconds also lands here and does nothing.
        if (Showing is HouseAdKind.Interstitial or HouseAdKind.Splash && _close.Owner.ActiveSelf) Close(AdShowResult.Finished);
    }

    public void SkipVideo()
    {
        if (Showing is HouseAdKind.RewardedVideo or HouseAdKind.PlainVideo) Close(AdShowResult.Skipped);
    }

    /// <summary>Dismissing the exit offer ends the program.</summary>
    public void QuitGame()
    {
        if (Showing != HouseAdKind.ExitOffer) return;
        // Closing comes first, so the clock is restored before the engine is asked to quit.
        Close(AdShowResult.Finished);
        _ads.Quit();
    }

    public void KeepPlaying()
    {
        if (Showing == HouseAdKind.ExitOffer) Close(AdShowResult.Skipped);
    }

    protected internal override void Tick()
    {
        // Unscaled time is needed because the card holds the time scale at 0; scaled time would
        // never reach the close button or the video's end.
        float dt = Time.UnscaledDeltaTime;
        if (_banner.ActiveSelf)
        {
            _bannerElapsed += dt;
            // A new line every 6 seconds: at 13 seconds the index is 2, the third line. This
            // leaves the full-screen cards' own line counter alone.
            _bannerText.text = "AD  " + LineAt((int)(_bannerElapsed / 6f));
        }
        if (Showing is not { } kind) return;
        _elapsed += dt;
        ShowPicture();
        if (kind is HouseAdKind.RewardedVideo or HouseAdKind.PlainVideo)
        {
            float left = VideoSeconds - _elapsed;
            if (left <= 0f)
            {
                Close(AdShowResult.Finished);
                // The callback may already have opened another card, so leaving here keeps a back
                // press in this same frame from acting on it.
                return;
            }
            // Rounding up keeps 0 off the display: 4.2 seconds left reads 5, and 0.3 left reads 1.
            string seconds = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
            _countdown.text = kind == HouseAdKind.RewardedVideo ? "Reward in " + seconds : "Ends in " + seconds;
        }
        else if (kind != HouseAdKind.ExitOffer && _elapsed >= CloseDelay) _close.Owner.SetActive(true);
        else if (kind != HouseAdKind.ExitOffer) _countdown.text = "";

        if (!Input.GetActionDown(InputAction.Back)) return;
        if (kind == HouseAdKind.ExitOffer) QuitGame();
        else if (kind is HouseAdKind.RewardedVideo or HouseAdKind.PlainVideo) SkipVideo();
        else CloseAd();
    }

    // The clock stays held while the card is up, whatever else asked for it this frame.
    protected internal override void LateTick()
    {
        if (Showing != null) Time.TimeScale = 0f;
    }

    private void Close(AdShowResult result)
    {
        _screen.SetActive(false);
        // A non-zero scale means other code has set the clock since the last late tick, and that
        // value is kept.
        if (Time.TimeScale == 0f) Time.TimeScale = _savedTimeScale;
        var ended = _ended;
        // Callback and state are cleared before the call, so the callback finds no card up and can
        // open the next one.
        _ended = null;
        Showing = null;
        ended?.Invoke(result);
    }

    private void ShowPicture()
    {
        var pictures = _ads.Pictures;
        _picture.Owner.SetActive(pictures.Count > 0);
        if (pictures.Count == 0) return;
        // The frame index wraps round: at 1.3 seconds it is 10, which with 4 pictures gives
        // picture 2.
        _picture.sprite = pictures[(int)(_elapsed * PictureFps) % pictures.Count];
        // A gentle hop, so the card reads as a moving picture.
        _picture.anchoredPosition = new Vector2(0f, 18f + MathF.Abs(MathF.Sin(_elapsed * MathF.PI)) * 4f);
    }

    private string NextLine() => LineAt(_lineIndex++);

    /// <summary>
    /// The second remainder keeps a negative index in range: with 3 lines, -1 gives 2. An empty
    /// list gives an empty text instead of a division by zero.
    /// </summary>
    private string LineAt(int i) => _ads.Lines.Count == 0 ? "" : _ads.Lines[(i % _ads.Lines.Count + _ads.Lines.Count) % _ads.Lines.Count];

    // ---------- building ----------

    private Button MakeButton(SceneObject parent, string name, string label, Vector2 position, float width, string operation)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        var b = o.AddBehaviour<Button>();
        b.label = label;
        b.size = new Vector2(width, ButtonHeight);
        b.anchoredPosition = position;
        b.onClick.Add(new UiAction(this, operation));
        return b;
    }
}
