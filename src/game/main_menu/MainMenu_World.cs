using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// A world button: locked until the saved progress reaches its world, then opens its levels; a world
/// with no level in the build yet shows "coming soon" and cannot be opened. The card of the furthest world
/// reached takes the focus when the world choice opens.
/// </summary>
public class MainMenu_World : Behaviour
{
    public int worldNumber = 1;
    /// <summary>The lock picture, shown while the world is locked.</summary>
    public SceneObject? Locked;
    /// <summary>The "coming soon" note, shown while none of the world's levels is in the build.</summary>
    public SceneObject? Soon;

    protected override void FirstTick()
    {
        var button = GetBehaviour<Button>();
        if (!GlobalValue.IsWorldOpen(Prefs, worldNumber))
        {
            Locked?.SetActive(true);
            if (button != null) button.interactable = false;
        }
        else Locked?.SetActive(false);

        bool built = MenuLevelGrid.HasBuiltLevel(LevelPanel(), Engine);
        Soon?.SetActive(!built);
        if (!built && button != null) button.interactable = false;
        // The world choice opens on the furthest world reached.
        if (built && button is { interactable: true } && worldNumber == Math.Min(Prefs.GetInt(GlobalValue.WorldReached, GlobalValue.FirstOpen), LastBuiltWorld()))
            button.focusOnOpen = true;
    }

    /// <summary>The highest world with a level in the build.</summary>
    private int LastBuiltWorld()
    {
        var panels = MainMenuHomeScene.Instance?.WorldLevel ?? [];
        for (int w = panels.Length; w >= 1; w--)
            if (MenuLevelGrid.HasBuiltLevel(panels[w - 1], Engine)) return w;
        return GlobalValue.FirstOpen;
    }

    private SceneObject? LevelPanel()
    {
        var panels = MainMenuHomeScene.Instance?.WorldLevel;
        return panels != null && worldNumber >= 1 && worldNumber <= panels.Length ? panels[worldNumber - 1] : null;
    }

    public void OpenWorld() => MainMenuHomeScene.Instance?.OpenWorld(worldNumber);
}
