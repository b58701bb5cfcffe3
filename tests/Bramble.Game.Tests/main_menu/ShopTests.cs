/*
 * Exercises buying and picking characters, buying shop items and the refusal message, by calling
 * the cards' methods or clicking buttons and then reading the preference store, the labels and the
 * sounds played. OnCharacters opens the character panel first, because Card finds only active
 * objects. NotEnoughCoins, CharacterHolder and GameManager are reached through static instances,
 * so they are read while the menu or level under test is running. PlayerOfPlayground replaces the
 * menu scene with a level, so anything on the menu has to be checked before it is called.
 */
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

/// <summary>The shipped main menu's character cards, shop and not-enough-coins message, on a fresh store unless said.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// A price equal to the coins still buys: 25 less 25 leaves 0, 25 less 20 leaves 5, and 30 is
    /// refused with the 25 untouched.
    /// </summary>
    [Theory]
    // The menu has shown 25 coins (the fresh store's first read), then Wren is bought at this price.
    [InlineData(30, false, 25)]
    [InlineData(20, true, 5)]
    [InlineData(25, true, 0)]
    public void Buying_a_character_pays_from_the_shown_coins_or_shows_the_message(int price, bool bought, int coinsLeft)
    {
        using var menu = OnCharacters();
        Assert.Equal("25", menu.AnyObject("CoinBar").Find("Amount")!.GetBehaviour<TextElement>()!.text);
        var wren = Card(menu, "Wren");
        wren.price = price;

        wren.Unlock();

        Assert.Equal(coinsLeft, menu.Engine.Prefs.GetInt(GlobalValue.Coins));
        Assert.Equal(bought, menu.Engine.Prefs.GetInt("Character2", 0) == 1);
        Assert.Equal(!bought, NotEnoughCoins.Instance!.IsShown);
        Assert.Equal(!bought, wren.UnlockButton!.ActiveSelf);
        // The label changes from the next frame on, and only for a character owned.
        Assert.Equal("Locked", wren.state!.text);
        menu.Engine.Frames(1);
        Assert.Equal(bought ? "Choose" : "Locked", wren.state.text);
    }

    [Fact]
    public void Picking_marks_only_the_picked_character_and_hands_it_to_the_holder()
    {
        // Bruno costs 90 in the shipped scene, so 200 coins leave the 110 checked below.
        using var menu = OnCharacters(prefs => prefs.SetInt(GlobalValue.Coins, 200));
        // A fresh pick reads as the starting character.
        Assert.Equal(["Picked", "Locked", "Locked"], Labels(menu));

        Card(menu, "Bruno").Unlock();
        Card(menu, "Bruno").Pick();
        menu.Engine.Frames(1);

        Assert.Equal(["Choose", "Locked", "Picked"], Labels(menu));
        Assert.Equal(110, menu.Engine.Prefs.GetInt(GlobalValue.Coins));
        Assert.Equal(3, menu.Engine.Prefs.GetInt(GlobalValue.ChoosenCharacterID));
        Assert.Equal("Hero3", CharacterHolder.Instance!.CharacterPicked!.Name);
        // The pick is stored under two keys: the character's number, 3, and the ID that TemplateID
        // gives for the template held.
        Assert.Equal(CharacterHolder.TemplateID(CharacterHolder.Instance.CharacterPicked), menu.Engine.Prefs.GetInt(GlobalValue.ChoosenCharacterInstanceID));
    }

    [Fact]
    public void Pick_on_a_character_not_owned_buys_it_with_two_clicks_and_picks_nothing()
    {
        using var menu = OnCharacters(prefs => prefs.SetInt(GlobalValue.Coins, 100));
        // Taken once the panel is open, so that only the sounds of the Pick call below are
        // counted.
        int clicks = menu.Clicks;

        Card(menu, "Wren").Pick();
        menu.Engine.Frames(1);

        // Pick goes through the purchase here: 100 coins less Wren's 60 leave 40.
        Assert.Equal(40, menu.Engine.Prefs.GetInt(GlobalValue.Coins));
        Assert.Equal((clicks + 2, 1), (menu.Clicks, menu.Engine.Audio.Plays.Count(p => p.Clip == "ui_unlock")));
        // The key itself is checked because the labels can't tell: Berry reads "Picked" with
        // nothing stored, just as it would after a real pick.
        Assert.False(menu.Engine.Prefs.HasKey(GlobalValue.ChoosenCharacterID));
        Assert.Null(CharacterHolder.Instance!.CharacterPicked);
        Assert.Equal(["Picked", "Choose", "Locked"], Labels(menu));
    }

    [Theory]
    // item, price, coins stored (null: fresh), coins after, the item's stored count after, the shop's line
    [InlineData("bullet", 5, null, 20, 4, "Bullet: 4")]
    [InlineData("life", 5, null, 20, 11, "Live: 11")]
    [InlineData("life", 30, null, 25, null, "Live: 10")]
    [InlineData("bullet", 0, 0, 0, 4, "Bullet: 4")]
    public void Shop_purchases_write_the_store_at_once_and_a_refused_one_shows_the_message(string item, int price, int? coins, int coinsAfter, int? countAfter, string line)
    {
        // Null leaves the key out, so the fresh 25 coins apply, whereas 0 is really stored. The
        // free bullet row thus shows that a price of 0 goes through with no coins at all.
        using var menu = new ShippedMainMenu(prefs => { if (coins is { } c) prefs.SetInt(GlobalValue.Coins, c); });
        menu.Click("ShopButton");
        var shop = menu.Object("Shop").GetBehaviour<MainMenuShopItems>()!;
        shop.livePrice = shop.bulletPrice = price;
        string key = item == "life" ? GlobalValue.Lives : GlobalValue.Bullets;
        // Counted after the shop is open, so the last check notices a click sound only if the buy
        // button adds one.
        int clicks = menu.Clicks;

        menu.Click(item == "life" ? "BuyLifeButton" : "BuyBulletButton");

        Assert.Equal(coinsAfter, menu.Engine.Prefs.GetInt(GlobalValue.Coins));
        // A missing key becomes null rather than 0, so the refused life row checks that nothing
        // was written, even though its line shows 10 lives.
        Assert.Equal(countAfter, menu.Engine.Prefs.HasKey(key) ? menu.Engine.Prefs.GetInt(key) : null);
        var row = menu.Object(item == "life" ? "LifeRow" : "BulletRow");
        Assert.Equal(line, row.Find("Count")!.GetBehaviour<TextElement>()!.text);
        Assert.Equal(countAfter == null, NotEnoughCoins.Instance!.IsShown);
        // A purchase sounds its own sound only; a refused one the can't-afford buzz.
        Assert.Equal(countAfter == null ? (0, 1) : (1, 0),
            (menu.Engine.Audio.Plays.Count(p => p.Clip == "coin"), menu.Engine.Audio.Plays.Count(p => p.Clip == "ui_denied")));
        Assert.Equal(clicks, menu.Clicks);
    }

    [Fact]
    public void The_message_takes_the_focus_and_the_back_key_or_its_button_closes_it()
    {
        using var menu = OnCharacters();
        UiSystem.Install(menu.Engine);
        // The fresh 25 coins fall short of Bruno's 90, so the purchase is refused and the message
        // opens.
        Card(menu, "Bruno").Unlock();
        menu.Engine.Frames(2);
        Assert.Equal("NotEnoughCoinsOkButton", UiSystem.Of(menu.Engine)!.Focused?.Owner.Name);

        // The script names absolute frames, so the press is set for the frame after the current
        // count, and the two frames run next cover it.
        menu.Engine.Input.Source = ScriptedInput.Parse($"{menu.Engine.Time.FrameCount + 1} press Back");
        menu.Engine.Frames(2);
        Assert.False(NotEnoughCoins.Instance!.IsShown);
        // The characters stay: the back key closed only the message.
        Assert.True(menu.Home.CharacterChoose!.ActiveSelf);

        // Opens the message again for the second way out. The scripted press belongs to a frame
        // already past, so the button has to do the closing this time.
        Card(menu, "Bruno").Unlock();
        menu.Engine.Frames(1);
        menu.Click("NotEnoughCoinsOkButton");
        Assert.False(NotEnoughCoins.Instance.IsShown);
    }

    [Fact]
    public void The_pick_reaches_the_next_level_and_the_next_run_and_only_the_first_holder_survives()
    {
        // Declared outside the using block because the values are read before the first engine is
        // disposed and then seed the second run.
        var saved = new Dictionary<string, int>();
        using (var menu = OnCharacters(prefs => prefs.SetInt(GlobalValue.Coins, 100)))
        {
            var first = CharacterHolder.Instance;
            Card(menu, "Wren").Unlock();
            Card(menu, "Wren").Pick();
            // Back to the menu and on into a level: the menu's new holder goes, the first one carries the pick.
            menu.Engine.Scenes.Load(ShippedMainMenu.Scene);
            menu.Engine.Frames(2);
            Assert.Same(first, CharacterHolder.Instance);
            Assert.Single(menu.Engine.FindAll<CharacterHolder>());
            // A maximum health of 70 marks Wren's player; the one placed in the level has 100, as
            // the last test checks.
            Assert.Equal(70, PlayerOfPlayground(menu.Engine).maxHealth);
            foreach (var key in new[] { GlobalValue.Coins, "Character2", GlobalValue.ChoosenCharacterID, GlobalValue.ChoosenCharacterInstanceID })
                saved[key] = menu.Engine.Prefs.GetInt(key);
        }

        // The saved values are written before the menu scene loads, so the holder has to find
        // Hero2 from the store alone, with no pick made in this run.
        using var nextRun = new ShippedMainMenu(prefs => { foreach (var (k, v) in saved) prefs.SetInt(k, v); });
        Assert.Equal("Hero2", CharacterHolder.Instance!.CharacterPicked?.Name);
        Assert.Equal(3, PlayerOfPlayground(nextRun.Engine).numberOfJumpMax);
    }

    [Fact]
    public void A_stored_pick_that_matches_no_character_keeps_the_placed_player()
    {
        using var menu = new ShippedMainMenu(prefs => prefs.SetInt(GlobalValue.ChoosenCharacterInstanceID, 12345));
        Assert.Null(CharacterHolder.Instance!.CharacterPicked);
        Assert.Equal(100, PlayerOfPlayground(menu.Engine).maxHealth);
    }

    private static ShippedMainMenu OnCharacters(Action<PreferencesStore>? saved = null)
    {
        var menu = new ShippedMainMenu(saved);
        menu.Click("CharactersButton");
        return menu;
    }

    private static MainMenu_ChracterChoose Card(ShippedMainMenu menu, string name) =>
        menu.Object(name).GetBehaviour<MainMenu_ChracterChoose>()!;

    /// <summary>
    /// The order is fixed as Berry, Wren, Bruno, and the expected arrays rely on it: "Choose" in
    /// second place means Wren is owned but not picked.
    /// </summary>
    private static string[] Labels(ShippedMainMenu menu) =>
        [.. new[] { "Berry", "Wren", "Bruno" }.Select(n => Card(menu, n).state!.text)];

    private static Player PlayerOfPlayground(Engine engine)
    {
        engine.Scenes.Load("Playground");
        engine.Frames(2);
        // Stops the test if the level did not become the active scene, before a player is taken
        // from the wrong one.
        Assert.Equal("Playground", engine.ActiveScene!.Name);
        return GameManager.Instance!.Player!;
    }
}
