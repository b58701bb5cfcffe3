using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>The finish panel: the points and keys of the level, and its buttons.</summary>
public class Menu_Gamefinish : Behaviour
{
    public TextElement? scoreText;
    public TextElement? keyText;
    public SceneObject? Buttons;
    public SceneObject? Next;
    // Carried for a score count-up; the score is shown at once.
    public SoundClip? soundCouting;
    public float soundCoutingVolume = 0.5f;
    public float countingSpeed = 0.5f;
    /// <summary>The points shown.</summary>
    public int score;

    protected override void OnCreate()
    {
        Buttons?.SetActive(false);
        // After a world's last level there is no next level to go to.
        if (LevelManager.Instance is { isLastLevelOfWorld: true }) Next?.SetActive(false);
    }

    protected override void FirstTick()
    {
        score = GameManager.Instance?.Point ?? 0;
        if (keyText != null && LevelManager.Instance is { } level) keyText.text = Menu_GUI.Keys(level.currentKey, level.key);
        if (scoreText != null) scoreText.text = Menu_GUI.Points(score);
        Buttons?.SetActive(true);
    }
}
