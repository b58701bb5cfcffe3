using System.Globalization;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The names of the saved-progress keys and the values the main menu hands to a level. The level numbers
/// and the picked character live for the run, with the running engine (they survive scene loads), and are
/// not saved.
/// </summary>
public static class GlobalValue
{
    /// <summary>Coins a fresh installation starts with, created by the first read of <see cref="SavedCoins"/>.</summary>
    public const int FirstCoins = 25;
    /// <summary>Lives created by the first read of <see cref="SavedLives"/>.</summary>
    public const int FirstLives = 0;
    /// <summary>What a missing "WorldReached" or world level key reads as: world 1 and level 1 are always open.</summary>
    public const int FirstOpen = 1;

    /// <summary>What the menu hands to the level: kept with one engine, for its whole run.</summary>
    private sealed class RunValues
    {
        public int worldPlaying = FirstOpen;
        public int levelPlaying = FirstOpen;
        public bool playingChosen;
        public ObjectTemplate? characterTemplate;
    }

    private static Engine Running =>
        Engine.Current ?? throw new InvalidOperationException("the game's run values are used outside a running game");

    private static RunValues Run => Running.RunState<RunValues>();

    public static int worldPlaying { get => Run.worldPlaying; set => Run.worldPlaying = value; }
    public static int levelPlaying { get => Run.levelPlaying; set => Run.levelPlaying = value; }
    /// <summary>
    /// Set once a level button or a level panel's button has chosen the two numbers above; until then a
    /// level started directly counts as the world and level its own map names.
    /// </summary>
    public static bool playingChosen { get => Run.playingChosen; set => Run.playingChosen = value; }

    public const string WorldReached = "WorldReached";
    public const string Coins = "Coins";
    public const string Lives = "Lives";
    public const string Points = "Points";
    public const string Bullets = "Bullets";
    public const string Character = "Character";
    public const string ChoosenCharacterID = "choosenCharacterID";
    public const string ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";
    /// <summary>The character picked in the menu, which the level's player is built from.</summary>
    public static ObjectTemplate? CharacterTemplate { get => Run.characterTemplate; set => Run.characterTemplate = value; }

    private static PreferencesStore Store => Running.Prefs;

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
