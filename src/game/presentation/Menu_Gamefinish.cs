using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The finish panel: the points and keys of the level, and its row of buttons; where Next is hidden (a
/// world's last level) the buttons left close up, centred, at the row's spacing. On a level that needs no
/// keys the keys row gives way to the rows under it. The points count up from zero over
/// <see cref="countingSpeed"/> seconds with a soft tick every <see cref="CountTickInterval"/> seconds.
/// </summary>
public class Menu_Gamefinish : Behaviour
{
    public TextElement? scoreText;
    public TextElement? keyText;
    public SceneObject? Buttons;
    public SceneObject? Next;
    /// <summary>The tick of the count-up.</summary>
    public SoundClip? soundCouting;
    public float soundCoutingVolume = 0.5f;
    /// <summary>Seconds the points take to count up (zero or less shows them at once).</summary>
    public float countingSpeed = 0.5f;
    /// <summary>Seconds between two ticks of the count-up, so it patters rather than buzzes.</summary>
    public const float CountTickInterval = 0.06f;
    /// <summary>The points shown.</summary>
    public int score;
    /// <summary>The keys row, hidden on a level that needs no keys.</summary>
    public SceneObject[] KeyRow = [];
    /// <summary>The rows under the keys row, moved up by <see cref="keyRowHeight"/> while it is hidden.</summary>
    public SceneObject[] BelowKeyRow = [];
    public float keyRowHeight;

    // Seconds into the count-up, negative once the full score shows.
    private float _counted = -1f;
    private float _sinceTick;

    protected override void OnCreate()
    {
        Buttons?.SetActive(false);
        // After a world's last level there is no next level to go to.
        if (LevelManager.Instance is { isLastLevelOfWorld: true }) Next?.SetActive(false);
        CentreRow();
        // The end card stands in the level rows' place on its own layout.
        if (!Menu_GUI.LevelHasKeys && GetBehaviour<GameEndCard>() is not { IsShown: true })
            BoardFit.CloseRow(KeyRow, BelowKeyRow, new System.Numerics.Vector2(0f, keyRowHeight));
    }

    /// <summary>Lays the shown buttons of the row out centred, as far apart as neighbours are in the full row.</summary>
    private void CentreRow()
    {
        if (Buttons == null) return;
        var all = new List<Button>();
        Buttons.GetBehavioursInChildren(all, includeInactive: true);
        if (all.Count < 2) return;
        all.Sort((a, b) => a.anchoredPosition.X.CompareTo(b.anchoredPosition.X));
        float step = float.MaxValue, centre = (all[0].anchoredPosition.X + all[^1].anchoredPosition.X) / 2f;
        for (int i = 1; i < all.Count; i++) step = MathF.Min(step, all[i].anchoredPosition.X - all[i - 1].anchoredPosition.X);
        var shown = all.FindAll(b => b.Owner.ActiveSelf);
        for (int i = 0; i < shown.Count; i++)
            shown[i].anchoredPosition.X = centre + (i - (shown.Count - 1) / 2f) * step;
    }

    protected override void FirstTick()
    {
        score = GameManager.Instance?.Point ?? 0;
        if (keyText != null && LevelManager.Instance is { } level) keyText.text = Menu_GUI.Keys(level.currentKey, level.key);
        Buttons?.SetActive(true);
        if (score <= 0 || countingSpeed <= 0f)
        {
            ShowScore(score);
            return;
        }
        _counted = 0f;
        _sinceTick = 0f;
        ShowScore(0);
        SoundManager.PlaySfx(soundCouting, soundCoutingVolume);
    }

    protected override void Tick()
    {
        if (_counted < 0f) return;
        float dt = Time.UnscaledDeltaTime;
        _counted += dt;
        if (_counted >= countingSpeed)
        {
            _counted = -1f;
            ShowScore(score);
            return;
        }
        ShowScore((int)(score * (double)(_counted / countingSpeed)));
        _sinceTick += dt;
        if (_sinceTick < CountTickInterval) return;
        _sinceTick -= CountTickInterval;
        SoundManager.PlaySfx(soundCouting, soundCoutingVolume);
    }

    private void ShowScore(int points)
    {
        if (scoreText != null) scoreText.text = Menu_GUI.Points(points);
    }
}
