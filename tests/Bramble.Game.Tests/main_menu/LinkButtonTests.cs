/*
 * Checks what the menu's link buttons do with a web address, an empty address and an address of
 * another kind. LinkMenu builds a small menu with the three given links, and the tests call the
 * button handlers directly. The engine's browser is a recording one, so opened addresses end up in
 * a list instead of a real browser.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class LinkButtonTests
{
    private sealed class LinkMenu : IDisposable
    {
        public LinkMenu(string facebook, string twitter, string moreGames)
        {
            // The engine comes from a property initializer, which runs before this constructor
            // body, so it can be used here.
            Engine.LoadScene("Links", s =>
            {
                s.CreateObject("SoundManager").AddBehaviour<SoundManager>().soundClick = TestScenes.Clip("click");
                var panel = s.CreateObject("StartMenu");
                Twitter = s.CreateObject("Twitter", panel);
                Start = panel.AddBehaviour<MainMenu_StartMenu>();
                Start.facebookLink = facebook;
                Start.twitterLink = twitter;
                MoreGames = s.CreateObject("MoreGames", panel);
                MoreGames.AddBehaviour<ShowLinkGame>().linkGame = moreGames;
            });
        }

        public Engine Engine { get; } = new();
        public MainMenu_StartMenu Start { get; private set; } = null!;
        public SceneObject Twitter { get; private set; } = null!;
        public SceneObject MoreGames { get; private set; } = null!;
        /// <summary>
        /// Addresses are listed in the order they were opened.
        /// </summary>
        public IReadOnlyList<string> Opened => ((RecordingBrowser)Engine.Browser).Opened;

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_button_with_an_empty_address_stays_and_opens_nothing()
    {
        using var menu = new LinkMenu("https://facebook.example/bramble", "", "");

        Assert.True(menu.Twitter.ActiveSelf && menu.MoreGames.ActiveSelf);

        menu.MoreGames.GetBehaviour<ShowLinkGame>()!.OpenLink();
        // An empty address is skipped without an error line, unlike a refused one.
        menu.Start.OpenTwitter();
        Assert.Empty(menu.Opened);
        // The social button still clicks; the plain link button is silent.
        Assert.Equal(1, menu.Engine.Audio.Plays.Count(p => p.Clip == "click"));
        Assert.DoesNotContain(menu.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Links_open_in_the_browser_and_the_social_ones_click()
    {
        using var menu = new LinkMenu("https://facebook.example/bramble", "http://twitter.example/bramble", "https://games.example/");

        menu.Start.OpenFacebook();
        menu.Start.OpenTwitter();
        menu.MoreGames.GetBehaviour<ShowLinkGame>()!.OpenLink();

        Assert.Equal(["https://facebook.example/bramble", "http://twitter.example/bramble", "https://games.example/"], menu.Opened);
        // Facebook and Twitter account for the two clicks; ShowLinkGame opens its link without a
        // sound.
        Assert.Equal(2, menu.Engine.Audio.Plays.Count(p => p.Clip == "click"));
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_is_refused()
    {
        using var menu = new LinkMenu("file:///etc/passwd", "", "javascript:alert(1)");

        menu.Start.OpenFacebook();
        menu.MoreGames.GetBehaviour<ShowLinkGame>()!.OpenLink();

        Assert.Empty(menu.Opened);
        // Neither file nor javascript is a web scheme, so both handlers are refused and each
        // writes one error line.
        Assert.Equal(2, menu.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("refused to open")));
    }
}
