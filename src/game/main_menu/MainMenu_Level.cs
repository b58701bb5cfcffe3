using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// A level button: shows its number while the level is open, a lock otherwise, and loads the level; the
/// furthest open level of its world takes the focus when the panel opens.
/// </summary>
public class MainMenu_Level : Behaviour
{
    public int worldNumber;
    public int levelNumber;
    /// <summary>The name of the level's scene; the button stays hidden until that scene is in the build.</summary>
    [SceneName(MayWait = true)]
    public string loadscene = "Level Name";
    public TextElement? TextLevel;
    /// <summary>The lock picture, shown while the level is locked.</summary>
    public SceneObject? Locked;

    protected override void FirstTick()
    {
        if (!GlobalValue.IsLevelOpen(Prefs, worldNumber, levelNumber))
        {
            TextLevel?.Owner.SetActive(false);
            Locked?.SetActive(true);
            if (GetBehaviour<Button>() is { } button) button.interactable = false;
            return;
        }
        if (TextLevel != null)
        {
            TextLevel.Owner.SetActive(true);
            TextLevel.text = levelNumber.ToString(CultureInfo.InvariantCulture);
        }
        Locked?.SetActive(false);
        // The level panel opens on the furthest level reached, where a returning player goes on.
        int furthest = Math.Min(Prefs.GetInt(GlobalValue.WorldLevelKey(worldNumber), GlobalValue.FirstOpen), LastShownLevel());
        if (levelNumber == furthest && GetBehaviour<Button>() is { } open) open.focusOnOpen = true;
    }

    /// <summary>The highest level number among the shown buttons beside this one (those in the build).</summary>
    private int LastShownLevel()
    {
        int last = levelNumber;
        if (Owner.Parent == null) return last;
        foreach (var sibling in Owner.Parent.Children)
            if (sibling.ActiveSelf && sibling.GetBehaviour<MainMenu_Level>() is { } level) last = Math.Max(last, level.levelNumber);
        return last;
    }

    /// <summary>Hands the world and level to the level scene and loads it behind the loading screen.</summary>
    public void LoadScene()
    {
        GlobalValue.worldPlaying = worldNumber;
        GlobalValue.levelPlaying = levelNumber;
        GlobalValue.playingChosen = true;
        LoadingSreen.Show();
        // A scene missing from the build is logged by the scene manager; the menu stays usable.
        if (!Engine.Scenes.Load(loadscene)) LoadingSreen.Instance?.Owner.SetActive(false);
    }
}
