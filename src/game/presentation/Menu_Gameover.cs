using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The game-over panel: counts the lives down from the count before the death, then offers continue
/// while lives remain, or only the start-over choice when the last one is gone. On a level that needs no
/// keys the keys row gives way to the rows under it.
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
    /// <summary>The keys row, hidden on a level that needs no keys.</summary>
    public SceneObject[] KeyRow = [];
    /// <summary>The rows under the keys row, moved up by <see cref="keyRowHeight"/> while it is hidden.</summary>
    public SceneObject[] BelowKeyRow = [];
    public float keyRowHeight;

    private bool _keyRowClosed;

    protected override void OnEnable()
    {
        Buttons?.SetActive(false);
        if (!Menu_GUI.LevelHasKeys && !_keyRowClosed)
        {
            _keyRowClosed = true;
            BoardFit.CloseRow(KeyRow, BelowKeyRow, new Vector2(0f, keyRowHeight));
        }
        if (keyText != null && LevelManager.Instance is { } level) keyText.text = Menu_GUI.Keys(level.currentKey, level.key);
        var game = GameManager.Instance;
        lives = game == null || game.isNoLives ? 0 : game.SavedLives;
        // Shown only when a later level of this world is open.
        int highest = Prefs.GetInt(GlobalValue.WorldLevelKey(GlobalValue.worldPlaying), GlobalValue.FirstOpen);
        bool next = GlobalValue.levelPlaying < highest;
        Next?.SetActive(next);
        // The board fits the buttons that show when the count is done.
        if (GetBehaviour<BoardFit>() is { } fit) fit.Count = (lives > 0 ? Buttons : StartOver) is { } shown ? [shown] : [];
        if (liveText != null) liveText.text = Menu_GUI.TwoDigits(lives + 1);
        StartRoutine(SubtractLiveCo(CountDownDelay));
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
