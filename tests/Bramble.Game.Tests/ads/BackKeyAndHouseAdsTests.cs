/*
 * Runs the shipped main menu, and once a test level, on scripted input and checks what the back
 * action and the house ads do to the quit request, the time scale and the stored lives. Some tests
 * install a FakeAds to fix the network's answer; the others leave the house ads in charge, reached
 * through AdServices.Of(engine).House. Tap, ClickAd and PressBack script input for the coming
 * frame and then run past it, so a check can follow each call directly.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The back key on the shipped main menu, and the house ads' cards as the player meets them.</summary>
public sealed class BackKeyAndHouseAdsTests
{
    [Theory]
    // the key pressed: the back key, Escape or the gamepad's Select all ask for the back action
    [InlineData(false, true, "Back")]
    [InlineData(true, false, "Back")]
    [InlineData(false, true, "Escape")]
    [InlineData(true, false, "PadSelect")]
    public void Back_on_the_start_panel_quits_at_once_unless_the_network_takes_over(bool takesOver, bool quits, string key)
    {
        using var menu = new ShippedMainMenu();
        var ads = FakeAds.InstallOn(menu.Engine);
        ads.TakesOverBack = takesOver;

        PressBack(menu, releaseAfter: 1, key);

        // The network is asked in both cases, under the name of the open panel; its answer alone
        // decides whether the game quits.
        Assert.Equal("StartMenu", ads.BackPressedBy);
        Assert.Equal(quits, menu.Engine.QuitRequested);
    }

    [Fact]
    public void A_back_press_that_returns_to_the_start_panel_does_not_quit()
    {
        using var menu = new ShippedMainMenu();
        var ads = FakeAds.InstallOn(menu.Engine);
        menu.Click("ShopButton");

        // The key stays down for three frames, past the change from shop to start panel. If the
        // held key counted again on the start panel, the network would be asked or the game would
        // quit.
        PressBack(menu, releaseAfter: 3);

        Assert.True(menu.Home.StartMenu!.ActiveSelf);
        Assert.Null(ads.BackPressedBy);
        Assert.False(menu.Engine.QuitRequested);
    }

    [Fact]
    public void The_house_exit_offer_quits_on_a_second_back_and_keep_playing_stays()
    {
        using var menu = new ShippedMainMenu();
        // No FakeAds is installed here, so the back press reaches the house ads.
        var house = AdServices.Of(menu.Engine).House;

        PressBack(menu, releaseAfter: 1);
        Assert.Equal(HouseAdKind.ExitOffer, house.Showing);
        Assert.False(menu.Engine.QuitRequested);
        ClickAd(menu.Engine, "AdStayButton");
        Assert.Null(house.Showing);
        Assert.False(menu.Engine.QuitRequested);

        // The stay button closed the first offer, so it takes one press to open a new offer and a
        // second press over it to quit.
        PressBack(menu, releaseAfter: 1);
        PressBack(menu, releaseAfter: 1);
        Assert.True(menu.Engine.QuitRequested);
    }

    [Theory]
    // how the player works the menu (mouse, keyboard, gamepad), and whether the house ads are on
    [InlineData("mouse", true)]
    [InlineData("mouse", false)]
    [InlineData("keys", true)]
    [InlineData("pad", true)]
    [InlineData("keys", false)]
    public void The_start_panels_quit_button_goes_the_back_keys_way_to_the_exit_offer_and_out(string hand, bool adsOn)
    {
        using var menu = new ShippedMainMenu();
        var house = AdServices.Of(menu.Engine).House;
        house.Enabled = adsOn;
        var mouse = hand == "mouse" ? new MouseHand(menu.Engine) : null;
        var (down, right, confirm) = hand == "pad" ? ("PadDown", "PadRight", "PadSouth") : ("Down", "Right", "Enter");
        // Works a button by the chosen hand. The mouse clicks it directly and ignores the key.
        // Otherwise the focus steps down while it is on Play, Characters or Shop, and by the given
        // key from anywhere else, for at most eight taps.
        void Press(string key, string button)
        {
            if (mouse != null) { mouse.Click(button); return; }
            // the focus walks there over the panel, as the player's arrows would take it
            for (int i = 0; i < 8 && menu.Engine.UI.Focused?.Owner.Name != button; i++)
                Tap(menu.Engine, menu.Engine.UI.Focused?.Owner.Name is "PlayButton" or "CharactersButton" or "ShopButton" ? down : key);
            // Fails here if eight taps did not reach the button, rather than confirming whatever
            // has the focus.
            Assert.Equal(button, menu.Engine.UI.Focused?.Owner.Name);
            Tap(menu.Engine, confirm);
        }

        Press(right, "QuitButton");
        Assert.Equal(1, menu.Clicks);
        // With the house ads off there is no offer to show, so the button quits directly and the
        // rest of the test does not apply.
        Assert.Equal(!adsOn, menu.Engine.QuitRequested);
        if (!adsOn) return;
        Assert.Equal(HouseAdKind.ExitOffer, house.Showing);
        Press(right, "AdStayButton");
        Assert.Null(house.Showing);
        Assert.False(menu.Engine.QuitRequested);

        // Staying closed the offer, so the quit button has to open it again before its own quit
        // button can be tried.
        Press(right, "QuitButton");
        Press(hand == "pad" ? "PadLeft" : "Left", "AdQuitButton");
        Assert.True(menu.Engine.QuitRequested);
    }

    /// <summary>
    /// Replaces the input script with one press on the next frame, then runs three frames so that
    /// the focus or click has settled before the caller looks.
    /// </summary>
    private static void Tap(Engine engine, string key)
    {
        engine.Input.Source = ScriptedInput.Parse($"{engine.Time.FrameCount + 1} press {key}");
        engine.Frames(3);
    }

    [Fact]
    public void With_the_house_ads_off_back_quits_at_once_and_no_video_plays()
    {
        using var menu = new ShippedMainMenu();
        AdServices.Of(menu.Engine).House.Enabled = false;
        menu.Click("ShopButton");
        menu.Click("WatchVideoButton");
        Assert.False(AdServices.Of(menu.Engine).CoversScreen);
        // Back on the shop panel only returns to the start panel, so the test has to leave the
        // shop before it can check quitting.
        menu.Click("ShopBackButton");

        PressBack(menu, releaseAfter: 1);

        Assert.True(menu.Engine.QuitRequested);
    }

    [Theory]
    // seconds watched before skipping (null: to the end), lives stored after (null: none stored)
    [InlineData(1f, null)]
    [InlineData(null, 11)]
    public void The_house_video_counts_down_and_a_skip_forfeits_the_reward(float? skipAfter, int? lives)
    {
        using var menu = new ShippedMainMenu();
        var house = AdServices.Of(menu.Engine).House;
        menu.Click("ShopButton");
        menu.Click("WatchVideoButton");
        Assert.Equal(HouseAdKind.RewardedVideo, house.Showing);
        // The game's time stands still during the video, yet the countdown has to go on, so it
        // cannot depend on scaled time.
        Assert.Equal(0f, menu.Engine.Time.TimeScale);

        // A skip comes after one second, 60 frames. Watching to the end runs 0.1 seconds, six
        // frames, beyond the video's length so that rounding cannot leave it unfinished.
        if (skipAfter is { } s)
        {
            menu.Engine.RunSeconds(s);
            ClickAd(menu.Engine, "AdSkipButton");
        }
        else menu.Engine.RunSeconds(HouseAdLayer.VideoSeconds + 0.1f);

        Assert.Null(house.Showing);
        Assert.Equal(1f, menu.Engine.Time.TimeScale);
        Assert.Equal(lives, menu.Engine.Prefs.HasKey(GlobalValue.Lives) ? menu.Engine.Prefs.GetInt(GlobalValue.Lives) : null);
        // The label shows ten while no lives are stored, and 11 once the reward has been added to
        // that default.
        Assert.Equal("Live: " + (lives ?? 10), menu.Object("LifeRow").Find("Count")!.GetBehaviour<Bramble.Platform.UI.TextElement>()!.text);
    }

    [Fact]
    public void A_full_screen_ad_can_be_closed_within_two_seconds_and_holds_the_game_meanwhile()
    {
        using var level = new TestLevel().Start();
        level.Engine.Frames(1);
        // A cap of 1 makes the very next ShowAds due for a full-screen ad.
        level.Ads.b4showFullAds = 1;
        var house = AdServices.Of(level.Engine).House;

        AdsController.ShowAds();
        Assert.Equal(HouseAdKind.Interstitial, house.Showing);
        Assert.True(house.BannerShown);
        // Compared exactly after 60 frames: the game clock must not move at all while the ad is
        // up.
        float clock = level.Engine.Time.Time;
        level.Engine.RunSeconds(1f);
        Assert.Equal(clock, level.Engine.Time.Time);
        Assert.DoesNotContain(level.Engine.FindAll<Bramble.Platform.UI.Button>(), b => b.Owner.Name == "AdCloseButton");

        // This brings the time watched to two seconds, by when the close button has to exist;
        // after one second it must not.
        level.Engine.RunSeconds(1f);
        ClickAd(level.Engine, "AdCloseButton");

        Assert.Null(house.Showing);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        AdsController.HideAds();
        Assert.False(house.BannerShown);
        level.AssertNoErrors();
    }

    /// <summary>Clicks a house ad's button by name as a scripted run does (they live outside the scene).</summary>
    private static void ClickAd(Engine engine, string button)
    {
        engine.Input.Source = ScriptedInput.Parse($"{engine.Time.FrameCount + 1} click {button}");
        engine.Frames(2);
    }

    /// <summary>
    /// Holds the key from the next frame and runs one frame past the release. At frame count 10
    /// with releaseAfter 3, the key goes down at 11 and up at 14, and five frames run, to 15.
    /// </summary>
    private static void PressBack(ShippedMainMenu menu, int releaseAfter, string key = "Back")
    {
        int f = menu.Engine.Time.FrameCount + 1;
        menu.Engine.Input.Source = ScriptedInput.Parse($"{f} down {key}\n{f + releaseAfter} up {key}");
        menu.Engine.Frames(releaseAfter + 2);
    }
}
