using System.Collections;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Switches the in-level panels as the level goes through its states and carries the operations of the
/// in-level buttons: next level, restart, continue from the checkpoint, home and pause.
/// </summary>
public class MenuManager : Behaviour, IApplicationFocusListener
{
    public const float StartPanelTime = 2f;
    /// <summary>The start panel's closing animation runs this long before play begins.</summary>
    public const float StartPanelOutroTime = 0.5f;
    public const float GameOverPanelDelay = 1f;
    public const float FinishPanelDelay = 2f;
    public const string PlayTrigger = "play";

    public static MenuManager? Instance => SceneSingleton.Live<MenuManager>();

    public SceneObject? Startmenu;
    public SceneObject? GUI;
    public SceneObject? Gameover;
    public SceneObject? GameFinish;
    public SceneObject? GamePause;
    public SceneObject? LoadingScreen;

    /// <summary>The game is paused (the time scale is 0).</summary>
    public bool IsPaused => Time.TimeScale == 0f;

    protected override void OnCreate()
    {
        SceneSingleton.Set(this);
        Startmenu?.SetActive(true);
        GUI?.SetActive(false);
        Gameover?.SetActive(false);
        GameFinish?.SetActive(false);
        GamePause?.SetActive(false);
        // The loading screen registers itself and hides again on its own.
        LoadingScreen?.SetActive(true);
        Owner.Find(LevelUiBuilder.ControlsPath)?.SetActive(Engine.UI.TouchControls);
    }

    protected override void FirstTick()
    {
        // A level that names no head-up display for its game manager gets this one.
        if (GameManager.Instance is { menu_GUI: null } game) game.menu_GUI = GUI?.GetBehaviour<Menu_GUI>();
        StartRoutine(StartGame(StartPanelTime));
    }

    protected override void Tick()
    {
        // P, Escape and a gamepad's Start pause and resume during play, and so does the back
        // key (the device's back, a gamepad's Select), as it goes back a panel everywhere else.
        if (GameManager.Instance is not { State: GameManager.GameState.Playing }) return;
        bool pressed = Input.GetActionDown(InputAction.Pause) || Input.GetActionDown(InputAction.Back);
        // Over the pause panel, they close the options first.
        if (GetBehaviour<OptionsMenu>() is { IsOpen: true } options)
        {
            if (pressed) options.Back();
            return;
        }
        if (pressed && !AdServices.Of(Engine).CoversScreen) Pause();
    }

    private IEnumerator StartGame(float time)
    {
        yield return Wait.Seconds(time - StartPanelOutroTime);
        // The dim and the board close together, each by its own animation.
        var animators = new List<Animator>();
        Startmenu?.GetBehavioursInChildren(animators);
        foreach (var animator in animators) animator.SetTrigger(PlayTrigger);
        yield return Wait.Seconds(StartPanelOutroTime);
        Startmenu?.SetActive(false);
        // A player who died (or finished) during the start panel stays on that outcome's panel.
        if (GameManager.Instance is { } game && game.State != GameManager.GameState.Menu) yield break;
        GUI?.SetActive(true);
        GameManager.Instance?.StartGame();
    }

    /// <summary>The head-up display goes; the finish panel follows 2 s later.</summary>
    public void Gamefinish() => StartRoutine(GamefinishCo(FinishPanelDelay));

    /// <summary>The head-up display goes; the game-over panel follows 1 s later.</summary>
    public void GameOver() => StartRoutine(GameOverCo(GameOverPanelDelay));

    private IEnumerator GamefinishCo(float time)
    {
        GUI?.SetActive(false);
        yield return Wait.Seconds(time);
        GameFinish?.SetActive(true);
    }

    private IEnumerator GameOverCo(float time)
    {
        GUI?.SetActive(false);
        yield return Wait.Seconds(time);
        Gameover?.SetActive(true);
    }

    public void NextLevel() => LoadLevel(LevelManager.Instance?.nextLevelName);

    public void ResetLevel() => LoadLevel(LevelManager.Instance?.LevelName);

    // Both level buttons play on from the highest unlocked level of the world, whatever was being played.
    private void LoadLevel(string? sceneName)
    {
        PlayClick();
        LoadingSreen.Show();
        GlobalValue.levelPlaying = Prefs.GetInt(GlobalValue.WorldLevelKey(GlobalValue.worldPlaying), GlobalValue.FirstOpen);
        GlobalValue.playingChosen = true;
        if (!string.IsNullOrEmpty(sceneName)) Engine.Scenes.Load(sceneName);
        else Log.Error("MenuManager: the level manager names no scene to load");
    }

    /// <summary>Reloads the current scene from its start.</summary>
    public void RestartGame()
    {
        PlayClick();
        LoadingSreen.Show();
        Engine.Scenes.ReloadActive();
    }

    public void HomeScene()
    {
        PlayClick();
        Time.TimeScale = 1f;
        LoadingSreen.Show();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Pauses, or resumes when paused; resuming closes the pause panel, so it sounds as going back.</summary>
    public void Pause()
    {
        if (IsPaused) SoundManager.PlayBack();
        else PlayClick();
        SetPaused(!IsPaused);
    }

    void IApplicationFocusListener.OnApplicationFocusLost() => ApplicationFocusLost();

    /// <summary>The window lost the focus: a running game pauses.</summary>
    public void ApplicationFocusLost()
    {
        if (GameManager.Instance is { State: GameManager.GameState.Playing } && !IsPaused) SetPaused(true);
    }

    private void SetPaused(bool paused)
    {
        GamePause?.SetActive(paused);
        GUI?.SetActive(!paused);
        Time.TimeScale = paused ? 0f : 1f;
    }

    /// <summary>Continue after a death; the last level of a world starts over instead.</summary>
    public void GotoCheckPoint()
    {
        PlayClick();
        GUI?.SetActive(true);
        Gameover?.SetActive(false);
        if (LevelManager.Instance is { isLastLevelOfWorld: true }) RestartGame();
        else GameManager.Instance?.GotoCheckPoint();
    }

    private static void PlayClick() => SoundManager.PlaySfx(SoundManager.Instance?.soundClick);
}
