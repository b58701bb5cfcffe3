using System.Collections;
using Bramble.Platform;

namespace Bramble.Game.Presentation;

/// <summary>Switches the in-level panels; the start panel, pause and the loading buttons come with the HUD feature.</summary>
public class MenuManager : Behaviour
{
    public const float GameOverPanelDelay = 1f;
    public const float FinishPanelDelay = 2f;

    [ThreadStatic] private static MenuManager? _instance;

    public static MenuManager? Instance => SceneSingleton.Live(_instance);

    public SceneObject? GUI;
    public SceneObject? Gameover;
    public SceneObject? GameFinish;

    protected override void OnCreate() => _instance = this;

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
}
