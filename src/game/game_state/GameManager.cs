using System.Globalization;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The play state of a level scene: the game state and its transitions, the running counters of points,
/// coins and bullets with their checkpoint snapshot, and the saved progress they come from and go to.
/// </summary>
public class GameManager : Behaviour
{
    public enum GameState { Menu = 0, Playing = 1, Dead = 2, Finish = 3 }

    public enum ZeroLivesAction { ResetHighestWorlds = 0, ResetAllWorlds = 1 }

    public const float FinishSoundVolume = 0.5f;
    public const float GameOverSoundVolume = 0.5f;
    public const string UnlockLogLine = "Unlock new level";
    public const string LastLevelLogLine =
        "Completed the last level, if this is not the final level, please uncheck isLastLevelOfWorld in LevelManager script";

    /// <summary>The manager of the loaded level.</summary>
    public static GameManager? Instance => SceneSingleton.Live<GameManager>();

    public GameState State { get; set; } = GameState.Menu;

    // Names the policy for losing the last life; the refill is the same either way.
    public ZeroLivesAction zeroLiveAction = ZeroLivesAction.ResetHighestWorlds;
    /// <summary>Spawned when the player continues from a checkpoint.</summary>
    public ObjectTemplate? FadeInEffect;
    /// <summary>Carries a FloatingText behaviour; spawned by ShowFloatingText.</summary>
    public ObjectTemplate? FloatingText;
    public MenuManager? menuManager;
    /// <summary>Lives when nothing is stored, and lives given back after the last life is lost.</summary>
    public int defaultLive = 10;
    /// <summary>Bullets when nothing is stored, and bullets given back after the last life is lost.</summary>
    public int defaultBullet = 3;

    /// <summary>The level's player character.</summary>
    public Player? Player { get; private set; }

    public SoundManager? soundManager;
    /// <summary>The last game over used up the last life: the game-over panel shows 0 lives.</summary>
    public bool isNoLives;
    /// <summary>The level's head-up display.</summary>
    public Menu_GUI? menu_GUI;

    public int Point { get; set; }
    public int savePointCheckPoint;
    public int Coin { get; set; }
    public int saveCoinCheckPoint;
    public int Bullet { get; set; }
    public int saveBulletCheckPoint;

    public int SavedLives
    {
        get => Prefs.GetInt(GlobalValue.Lives, defaultLive);
        set => Prefs.SetInt(GlobalValue.Lives, value);
    }

    public int SavedCoins
    {
        get => Prefs.GetInt(GlobalValue.Coins, 0);
        set => Prefs.SetInt(GlobalValue.Coins, value);
    }

    public int SavedPoints
    {
        get => Prefs.GetInt(GlobalValue.Points, 0);
        set => Prefs.SetInt(GlobalValue.Points, value);
    }

    public int SavedBullets
    {
        get => Prefs.GetInt(GlobalValue.Bullets, defaultBullet);
        set => Prefs.SetInt(GlobalValue.Bullets, value);
    }

    protected override void OnCreate()
    {
        SceneSingleton.Set(this);
        State = GameState.Menu;
        Player = FindFirst<Player>();
        ReplacePlayerByPickedCharacter();
    }

    protected override void FirstTick()
    {
        menuManager = FindFirst<MenuManager>();
        soundManager = FindFirst<SoundManager>();
        Coin = SavedCoins;
        Bullet = SavedBullets;
        Point = SavedPoints;
    }

    // The character picked in the main menu takes the place of the one placed in the level.
    private void ReplacePlayerByPickedCharacter()
    {
        var picked = CharacterHolder.Instance?.CharacterPicked;
        if (picked == null || Player == null) return;
        var placed = Player.Owner;
        Spawn(picked, placed.Position, placed.Rotation);
        // Deactivated as well, so the placed character never ticks before it goes at the end of the frame.
        placed.SetActive(false);
        Destroy(placed);
        Player = FindFirst<Player>();
    }

    public void AddPoint(int addpoint) => Point = Saturating(Point, addpoint);
    public void AddCoin(int addcoin) => Coin = Saturating(Coin, addcoin);
    public void AddBullet(int addbullet) => Bullet = Saturating(Bullet, addbullet);

    /// <summary>
    /// A counter plus a change, held at the ends of the integer range: a counter at the top stays there
    /// instead of wrapping to a large negative number that would then be saved.
    /// </summary>
    public static int Saturating(int counter, int change) => (int)Math.Clamp((long)counter + change, int.MinValue, int.MaxValue);

    public void StartGame()
    {
        State = GameState.Playing;
        LevelManager.Instance?.StartGame();
        AdsController.HideAds();
    }

    public void GameFinish()
    {
        State = GameState.Finish;
        Player?.GameFinish();
        MenuManager.Instance?.Gamefinish();
        SoundManager.PlaySfx(soundManager?.soundGamefinish, FinishSoundVolume);

        SavedCoins = Coin;
        SavedPoints = Point;
        SavedBullets = Bullet;

        if (LevelManager.Instance is { isLastLevelOfWorld: true })
        {
            Prefs.SetInt(GlobalValue.WorldReached, Saturating(GlobalValue.worldPlaying, 1));
            Log.Info(LastLevelLogLine);
            return;
        }

        string worldKey = GlobalValue.WorldLevelKey(GlobalValue.worldPlaying);
        int highestLevel = Prefs.GetInt(worldKey, GlobalValue.FirstOpen);
        if (GlobalValue.levelPlaying == highestLevel)
        {
            Prefs.SetInt(worldKey, Saturating(highestLevel, 1));
            Log.Info(UnlockLogLine);
        }
        AdsController.ShowAds();
    }

    public void GameOver()
    {
        State = GameState.Dead;
        SavedLives = Saturating(SavedLives, -1);
        MenuManager.Instance?.GameOver();
        SoundManager.PlaySfx(soundManager?.soundGameover, GameOverSoundVolume);

        if (SavedLives <= 0)
        {
            // The last life is gone: lives, bullets and points start over; coins and unlocks stay.
            isNoLives = true;
            SavedBullets = defaultBullet;
            SavedLives = defaultLive;
            SavedPoints = 0;
        }
        AdsController.ShowAds();
    }

    public void SaveCheckPoint()
    {
        savePointCheckPoint = Point;
        saveCoinCheckPoint = Coin;
        saveBulletCheckPoint = Bullet;
    }

    /// <summary>Restores the counters for a continue: from the snapshot, or as the level started when there is none.</summary>
    public void ResetCheckPoint()
    {
        // A snapshot counts only when it holds points.
        if (savePointCheckPoint != 0)
        {
            Point = savePointCheckPoint;
            Coin = saveCoinCheckPoint;
            Bullet = saveBulletCheckPoint;
            State = GameState.Playing;
            return;
        }
        menu_GUI?.ResetReviewAds();
        Coin = SavedCoins;
        Bullet = SavedBullets;
        Point = SavedPoints;
    }

    public void GotoCheckPoint()
    {
        State = GameState.Playing;
        ResetCheckPoint();
        LevelManager.Instance?.GotoCheckPoint();
        if (FadeInEffect != null) Spawn(FadeInEffect, FadeInEffect.Root.LocalPosition, FadeInEffect.Root.LocalRotation);
        AdsController.HideAds();
    }

    /// <summary>A kill's reward: the points, and "+points" in the points colour where it happened; 0 gives nothing.</summary>
    public void AwardKillPoints(int points, Vector2 at)
    {
        if (points == 0) return;
        AddPoint(points);
        ShowFloatingText("+" + points.ToString(CultureInfo.InvariantCulture), at, Projectile.PointsTextColor);
    }

    /// <summary>
    /// Shows a text once on the level's canvas at the screen point of a world point; it does not follow
    /// the world afterwards and removes itself.
    /// </summary>
    public void ShowFloatingText(string text, Vector2 positon, Color color)
    {
        if (FloatingText == null || menuManager == null) return;
        var canvasObject = menuManager.Owner;
        var template = FloatingText.Root;
        // Placed under the canvas with the template's own local placement.
        var worldPlace = new Vector3(canvasObject.TransformPoint(new Vector2(template.LocalPosition.X, template.LocalPosition.Y)),
            canvasObject.Position.Z + template.LocalPosition.Z);
        var shown = Spawn(FloatingText, worldPlace, canvasObject.Rotation + template.LocalRotation, canvasObject);

        var canvas = canvasObject.GetBehaviourInParent<Canvas>();
        var element = shown.GetBehaviour<UIElement>();
        if (canvas != null && element != null)
        {
            var point = canvas.WorldToCanvas(new Vector3(positon, 0f));
            // Positions on the canvas are offsets from the element's anchor.
            element.anchoredPosition = point - element.anchor * canvas.ReferenceSize;
        }
        shown.GetBehaviour<FloatingText>()?.SetText(text, color);
    }
}
