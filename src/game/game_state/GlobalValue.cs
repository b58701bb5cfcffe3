using System.Globalization;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The names of the saved-progress keys and the two values the main menu hands to a level. The level
/// numbers live for the run (they survive scene loads) but are not saved.
/// </summary>
public static class GlobalValue
{
    /// <summary>Coins a fresh installation starts with, created by the first read of <see cref="SavedCoins"/>.</summary>
    public const int FirstCoins = 25;
    /// <summary>Lives created by the first read of <see cref="SavedLives"/>.</summary>
    public const int FirstLives = 0;
    /// <summary>What a missing "WorldReached" or world level key reads as: world 1 and level 1 are always open.</summary>
    public const int FirstOpen = 1;

    public static int worldPlaying = 1;
    public static int levelPlaying = 1;
    /// <summary>
    /// Set once a level button or a level panel's button has chosen the two numbers above; until then a
    /// level started directly counts as the world and level its own map names.
    /// </summary>
    public static bool playingChosen;

    public const string WorldReached = "WorldReached";
    public const string Coins = "Coins";
    public const string Lives = "Lives";
    public const string Points = "Points";
    public const string Bullets = "Bullets";
    public const string Character = "Character";
    public const string ChoosenCharacterID = "choosenCharacterID";
    public const string ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";
    public static ObjectTemplate? CharacterTemplate;

    private static PreferencesStore Store =>
        Engine.Current?.Prefs ?? throw new InvalidOperationException("the saved progress is read outside a running game");

    /// <summary>Coins owned; the first read on a fresh store creates the key with 25.</summary>
    public static int SavedCoins
    {
        get
        {
            if (!Store.HasKey(Coins)) Store.SetInt(Coins, FirstCoins);
            return Store.GetInt(Coins);
        }
        set => Store.SetInt(Coins, value);
    }

    /// <summary>Lives left; the first read on a fresh store creates the key with 0.</summary>
    public static int SavedLives
    {
        get
        {
            if (!Store.HasKey(Lives)) Store.SetInt(Lives, FirstLives);
            return Store.GetInt(Lives);
        }
        set => Store.SetInt(Lives, value);
    }

    /// <summary>The key holding the highest unlocked level of a world: its number alone ("2").</summary>
    public static string WorldLevelKey(int world) => world.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key marking a bought character: "Character" then its id ("Character2").</summary>
    public static string CharacterKey(int id) => Character + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A world is open up to the stored highest world reached.</summary>
    public static bool IsWorldOpen(PreferencesStore prefs, int world) => world <= prefs.GetInt(WorldReached, FirstOpen);

    /// <summary>A level is open up to its world's stored highest level, and only in an open world.</summary>
    public static bool IsLevelOpen(PreferencesStore prefs, int world, int level) =>
        IsWorldOpen(prefs, world) && level <= prefs.GetInt(WorldLevelKey(world), FirstOpen);
}
