/*
 * Drives the ad controller and the rewarded video against a FakeAds that the constructor installs
 * on a new engine, before a scene loads, so that start-up requests already reach the fake.
 * StartController loads a one-scene game with the wanted cap and network; the tests then call the
 * static ShowAds and HideAds and read the fake's counts. xUnit builds a new instance of the class
 * for each case, so the engine and the counts start afresh, and Dispose ends the engine.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The ad controller's requests and cap, the rewarded video's payout and the back key, over ad services the test fixes.</summary>
public sealed class AdsTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly FakeAds _ads;

    public AdsTests() => _ads = FakeAds.InstallOn(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The fields are set while the scene is being built, before its first frame runs. LoadScene
    /// has run that frame by the time this returns, so start-up requests are already counted.
    /// </summary>
    private AdsController StartController(int cap = 3, AdsController.AdsNetwork network = AdsController.AdsNetwork.NETWORK_PRIMARY, string scene = "Scene")
    {
        AdsController ads = null!;
        _engine.LoadScene(scene, s =>
        {
            ads = s.CreateObject("Ads").AddBehaviour<AdsController>();
            ads.b4showFullAds = cap;
            ads.adNetWork = network;
        });
        return ads;
    }

    /// <summary>
    /// Only a call that turns ads on from off counts. With a cap of 3, "S,S,S,H,S,H" has two such
    /// turns and shows nothing, while six turns show two ads. With a cap of 1, "S,H,S,S,H,S" has
    /// three turns and three ads. A cap of zero or below behaves like 1.
    /// </summary>
    public static TheoryData<int, string, int> Caps => new()
    {
        // b4showFullAds, calls (S ShowAds, H HideAds), full-screen ads shown
        { 3, "S,H,S,H,S", 1 },
        // Ads already on count nothing.
        { 3, "S,S,S,H,S,H", 0 },
        { 3, "S,H,S,H,S,H,S,H,S,H,S", 2 },
        { 1, "S,H,S,S,H,S", 3 },
        { 0, "S,H,S", 2 },
        { -2, "S,H,S", 2 },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void Only_every_nth_request_that_turns_ads_on_shows_a_full_screen_ad(int cap, string calls, int shown)
    {
        StartController(cap);
        foreach (var call in calls.Split(','))
        {
            if (call == "S") AdsController.ShowAds();
            else AdsController.HideAds();
        }
        Assert.Equal(shown, _ads.InterstitialShows);
    }

    [Fact]
    public void A_turn_whose_ad_is_not_loaded_is_lost_and_a_closed_ad_is_replaced_by_a_fresh_load()
    {
        var controller = StartController(cap: 1);
        _ads.Loaded = false;
        AdsController.ShowAds();
        AdsController.HideAds();
        Assert.Equal(0, _ads.InterstitialShows);
        // The counter is back at zero although nothing was shown: the due turn is spent, not
        // carried over to the next request.
        Assert.Equal(0, controller.counter);

        _ads.Loaded = true;
        // Kept before closing, because the replacement ad overwrites LastInterstitial.
        var spent = _ads.LastInterstitial!;
        AdsController.ShowAds();
        spent.Close();
        Assert.True(spent.Destroyed);
        Assert.NotSame(spent, _ads.LastInterstitial);
        Assert.Equal(2, _ads.InterstitialsCreated);
        // Ads have to go off first, as a ShowAds while they are on counts no turn.
        AdsController.HideAds();
        AdsController.ShowAds();
        Assert.Equal(2, _ads.InterstitialShows);
    }

    [Fact]
    public void The_banner_loads_hidden_and_follows_show_and_hide()
    {
        StartController();
        Assert.Equal(1, _ads.BannersCreated);
        Assert.False(_ads.BannerVisible);
        // BannerVisible starts out false, so only this count proves that the controller really hid
        // the banner.
        Assert.Equal(1, _ads.BannerHides);

        AdsController.ShowAds();
        Assert.True(_ads.BannerVisible);
        AdsController.HideAds();
        Assert.False(_ads.BannerVisible);
    }

    [Fact]
    public void A_second_controller_in_a_later_scene_removes_itself_and_requests_nothing()
    {
        var first = StartController();
        _engine.Frames(1);
        var second = StartController(scene: "Later");
        _engine.Frames(1);

        Assert.Same(first, AdsController.instance);
        Assert.True(second.Owner.IsDestroyed);
        // Requests from the second controller would have raised these two counts to 2.
        Assert.Equal(1, _ads.BannersCreated);
        Assert.Equal(1, _ads.InterstitialsCreated);
    }

    [Fact]
    public void The_secondary_network_shows_its_banner_and_ad_and_loads_the_next()
    {
        StartController(cap: 1, AdsController.AdsNetwork.NETWORK_SECONDARY);
        // Starting up loads ads as well, so the count is taken afterwards to single out the one
        // load that follows the show.
        int loads = _ads.Loads;
        AdsController.ShowAds();
        Assert.Equal(1, _ads.SecondaryShows);
        Assert.Equal(loads + 1, _ads.Loads);
        Assert.Equal(0, _ads.InterstitialShows);
    }

    [Theory]
    // how the video ended, lives stored before (null: fresh), lives after (null: still absent), log line
    [InlineData(AdShowResult.Finished, 4, 5, RewardVideoAds.FinishedLogLine)]
    // Lives never stored are the ten the game plays with: the reward lands on those.
    [InlineData(AdShowResult.Finished, null, 11, RewardVideoAds.FinishedLogLine)]
    [InlineData(AdShowResult.Skipped, 4, 4, RewardVideoAds.SkippedLogLine)]
    [InlineData(AdShowResult.Failed, null, null, RewardVideoAds.FailedLogLine)]
    public void Only_a_video_watched_to_the_end_adds_its_lives_to_the_store(AdShowResult result, int? before, int? after, string line)
    {
        // A null leaves the key absent, which is not the same as storing zero. The reward of one
        // life then lands on the default ten and gives 11.
        if (before is { } b) _engine.Prefs.SetInt(GlobalValue.Lives, b);
        _ads.RewardedResult = result;
        var reward = TestScenes.Clip("reward");
        RewardVideoAds video = null!;
        _engine.LoadScene("Scene", s =>
        {
            s.CreateObject("SoundManager").AddBehaviour<SoundManager>();
            video = s.CreateObject("Video").AddBehaviour<RewardVideoAds>();
            video.soundReward = reward;
        });

        // The fake calls back inside Show, so the result can be checked without running another
        // frame.
        video.ShowRewardVideo();

        Assert.Equal(after, _engine.Prefs.HasKey(GlobalValue.Lives) ? _engine.Prefs.GetInt(GlobalValue.Lives) : null);
        Assert.True(_engine.Logged(line));
        // Only a failed video logs at error level; a skipped one leaves its line at another level.
        Assert.Equal(result == AdShowResult.Failed, _engine.Log.Lines.Any(l => l.Level == LogLevel.Error));
        Assert.Equal(result == AdShowResult.Finished ? 1 : 0, _engine.Audio.Plays.Count(p => p.Clip == "reward"));
    }

    [Fact]
    public void A_video_not_ready_does_nothing()
    {
        _ads.RewardedReady = false;
        RewardVideoAds video = null!;
        _engine.LoadScene("Scene", s => video = s.CreateObject("Video").AddBehaviour<RewardVideoAds>());
        video.ShowRewardedAd();
        Assert.False(_engine.Prefs.HasKey(GlobalValue.Lives));
        Assert.Empty(_engine.Log.Lines);
    }
}
