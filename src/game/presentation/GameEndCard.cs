using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The end card on the finish panel of the game's last level (the last level of its last world): it thanks
/// the player and shows what the whole run has gathered (coins, points and lives) in place of the level's
/// own rows. On every other level the panel stays as it is.
/// </summary>
public class GameEndCard : Behaviour
{
    /// <summary>The game's last world: finishing its last level finishes the game.</summary>
    public int lastWorld = 3;
    /// <summary>The card's rows: the thanks and the totals, shown only when the game is finished.</summary>
    public SceneObject? Card;
    /// <summary>The finish panel's level rows (its title, points and keys), hidden while the card shows.</summary>
    public SceneObject[] LevelRows = [];
    public TextElement? coinText;
    public TextElement? pointText;
    public TextElement? liveText;

    /// <summary>The level just finished is the game's last one, so the card shows.</summary>
    public bool IsShown => LevelManager.Instance is { isLastLevelOfWorld: true } && GlobalValue.worldPlaying >= lastWorld;

    protected override void OnEnable()
    {
        bool end = IsShown;
        Card?.SetActive(end);
        // Otherwise the level rows stay as the panel laid them out.
        if (end) foreach (var row in LevelRows) row.SetActive(false);
        if (!end || GameManager.Instance is not { } game) return;
        // The counters were written to the store as the level finished: these are the run's totals.
        Set(coinText, Menu_GUI.Decimal(game.Coin));
        Set(pointText, Menu_GUI.Points(game.Point));
        Set(liveText, Menu_GUI.Lives(game.SavedLives));
    }

    private static void Set(TextElement? element, string text)
    {
        if (element != null) element.text = text;
    }
}
