using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// The one in-level interface every level shares, laid out in the "LevelUI" template on the 640×360
/// canvas: the start panel, the head-up display with its on-screen controls, the game-over, finish and
/// pause panels and the loading screen. Levels place the template once; scenes built in code add a copy
/// with <see cref="Add"/>.
/// </summary>
public static class LevelUiBuilder
{
    public const string TemplateName = "LevelUI";
    public const string FloatingTextTemplateName = "FloatingText";
    /// <summary>The on-screen controls, under the head-up display.</summary>
    public const string ControlsPath = "GUI/Controls";

    /// <summary>The parts of a placed interface, for the level's managers and for tests.</summary>
    public sealed class LevelUi
    {
        public required SceneObject Root { get; init; }
        public required MenuManager Menu { get; init; }
        public required Menu_StartScreen StartScreen { get; init; }
        public required Menu_GUI Hud { get; init; }
        public required HealthBar HealthBar { get; init; }
        public required Menu_Gameover Gameover { get; init; }
        public required Menu_Gamefinish Gamefinish { get; init; }
        public required LoadingSreen Loading { get; init; }
        public required SceneObject Controls { get; init; }

        /// <summary>A button of the interface by its object name.</summary>
        public Button Button(string name)
        {
            var buttons = new List<Button>();
            Root.GetBehavioursInChildren(buttons, includeInactive: true);
            return buttons.Find(b => b.Owner.Name == name) ?? throw new ArgumentException($"the interface has no button '{name}'");
        }
    }

    /// <summary>Adds a copy of the interface template to a scene (before or while it runs).</summary>
    public static LevelUi Add(Scene scene, ObjectTemplate template)
    {
        var root = ObjectCloner.CloneDetached(template.Root);
        scene.Add(root);
        return Of(root);
    }

    /// <summary>Finds the parts of a placed interface.</summary>
    public static LevelUi Of(SceneObject root)
    {
        T Part<T>(string path) where T : Behaviour =>
            root.Find(path)?.GetBehaviour<T>() ?? throw new ArgumentException($"'{root.Name}' has no {typeof(T).Name} at '{path}'");
        return new LevelUi
        {
            Root = root,
            Menu = root.GetBehaviour<MenuManager>() ?? throw new ArgumentException($"'{root.Name}' has no MenuManager"),
            StartScreen = Part<Menu_StartScreen>("Startmenu"),
            Hud = Part<Menu_GUI>("GUI"),
            HealthBar = Part<HealthBar>("GUI/HealthBar"),
            Gameover = Part<Menu_Gameover>("Gameover"),
            Gamefinish = Part<Menu_Gamefinish>("GameFinish"),
            Loading = Part<LoadingSreen>("LoadingScreen"),
            Controls = root.Find(ControlsPath) ?? throw new ArgumentException($"'{root.Name}' has no '{ControlsPath}'"),
        };
    }
}
