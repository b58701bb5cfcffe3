using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The game-over panel: counts the lives down from the count before the death, then offers continue
/// while lives remain, or only the start-over choice when the last one is gone.
/// </summary>
public class Menu_Gameover : Behaviour
{
    public const float CountDownDelay = 1f;
    public const string LiveTrigger = "live";

    public TextElement? liveText;
    public TextElement? keyText;
    /// <summary>The next-level button.</summary>
    public SceneObject? Next;
    /// <summary>The start-over choice, shown when no life is left.</summary>
    public SceneObject? StartOver;
    /// <summary>The buttons shown while lives remain.</summary>
    public SceneObject? Buttons;
    /// <summary>The lives figure being shown.</summary>
    public int lives;
    /// <summary>The panel's board: it ends under the row of the last button shown.</summary>
    public ImageElement? Board;
    /// <summary>The height of the next-level row, taken off the board's bottom while that button is hidden.</summary>
    public float nextRowHeight;

    private Vector2 _boardSize, _boardPosition;
    private bool _boardKnown;

    protected override void OnEnable()
    {
        Buttons?.SetActive(false);
        if (keyText != null && LevelManager.Instance is { } level) keyText.text = Menu_GUI.Keys(level.currentKey, level.key);
        var game = GameManager.Instance;
        lives = game == null || game.isNoLives ? 0 : game.SavedLives;
        // Shown only when a later level of this world is open.
        int highest = Prefs.GetInt(GlobalValue.WorldLevelKey(GlobalValue.worldPlaying), GlobalValue.FirstOpen);
        bool next = GlobalValue.levelPlaying < highest;
        Next?.SetActive(next);
        FitBoard(next);
        if (liveText != null) liveText.text = Menu_GUI.TwoDigits(lives + 1);
        StartRoutine(SubtractLiveCo(CountDownDelay));
    }

    private void FitBoard(bool withNextRow)
    {
        if (Board == null) return;
        if (!_boardKnown) (_boardSize, _boardPosition, _boardKnown) = (Board.size, Board.anchoredPosition, true);
        float cut = withNextRow ? 0f : nextRowHeight;
        Board.size = _boardSize with { Y = _boardSize.Y - cut };
        Board.anchoredPosition = _boardPosition with { Y = _boardPosition.Y + cut / 2f };
    }

    private IEnumerator SubtractLiveCo(float time)
    {
        yield return Wait.Seconds(time);
        if (liveText != null)
        {
            liveText.text = Menu_GUI.TwoDigits(lives);
            liveText.Owner.GetBehaviour<Animator>()?.SetTrigger(LiveTrigger);
        }
        StartOver?.SetActive(lives <= 0);
        Buttons?.SetActive(lives > 0);
    }
}
