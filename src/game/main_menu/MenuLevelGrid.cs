using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Lays out one world's level buttons: only the levels whose scene is in the build are shown, in level
/// order, in rows without gaps, each row centred; a world with none shows its "coming soon" note instead.
/// As levels are added to the build their buttons appear by themselves.
/// </summary>
public class MenuLevelGrid : Behaviour
{
    /// <summary>Buttons in a row.</summary>
    public int columns = 5;
    /// <summary>The centre of the first row, in canvas units.</summary>
    public Vector2 firstRow = new(0f, 40f);
    /// <summary>From one button to the next (x) and from one row to the next (y).</summary>
    public Vector2 spacing = new(72f, -72f);
    /// <summary>Shown when none of the world's levels is in the build.</summary>
    public SceneObject? ComingSoon;

    private readonly List<MainMenu_Level> _levels = [];

    protected override void OnCreate()
    {
        var built = BuiltLevels(Owner, Engine, _levels);
        ComingSoon?.SetActive(built.Count == 0);
        int cols = Math.Max(1, columns);
        for (int i = 0; i < built.Count; i++)
        {
            int row = i / cols, inRow = Math.Min(cols, built.Count - row * cols);
            float x = firstRow.X + (i % cols - (inRow - 1) / 2f) * spacing.X;
            if (built[i].GetBehaviour<Button>() is { } button) button.anchoredPosition = new Vector2(x, firstRow.Y + row * spacing.Y);
        }
    }

    /// <summary>
    /// The level buttons under a panel whose scene is in the build, in level order; the others are hidden.
    /// <paramref name="scratch"/> is filled with every level button found.
    /// </summary>
    public static List<MainMenu_Level> BuiltLevels(SceneObject panel, Engine engine, List<MainMenu_Level> scratch)
    {
        scratch.Clear();
        panel.GetBehavioursInChildren(scratch, includeInactive: true);
        var built = new List<MainMenu_Level>();
        foreach (var level in scratch)
        {
            bool inBuild = engine.Scenes.Exists(level.loadscene);
            level.Owner.SetActive(inBuild);
            if (inBuild) built.Add(level);
        }
        built.Sort((a, b) => a.levelNumber.CompareTo(b.levelNumber));
        return built;
    }

    /// <summary>True when at least one level button under the panel names a scene in the build.</summary>
    public static bool HasBuiltLevel(SceneObject? panel, Engine engine)
    {
        if (panel == null) return false;
        var levels = new List<MainMenu_Level>();
        panel.GetBehavioursInChildren(levels, includeInactive: true);
        return levels.Exists(l => engine.Scenes.Exists(l.loadscene));
    }
}
