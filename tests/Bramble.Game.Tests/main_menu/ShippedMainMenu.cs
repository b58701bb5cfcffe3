using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

/// <summary>The game's own "MainMenu" scene running headless, with a stand-in level scene to load.</summary>
internal sealed class ShippedMainMenu : IDisposable
{
    public const string Scene = "MainMenu";

    private static readonly Lazy<ContentLibrary> Content = new(() =>
        GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the tests")));

    public ShippedMainMenu(Action<PreferencesStore>? saved = null, params string[] levels)
        : this(saved, onlyTheseLevels: false, levels) { }

    /// <summary>
    /// The shipped menu with extra stand-in levels in the build; with <paramref name="onlyTheseLevels"/> the
    /// shipped levels leave the build first, so a test sees exactly the levels it names, however many ship.
    /// </summary>
    public ShippedMainMenu(Action<PreferencesStore>? saved, bool onlyTheseLevels, params string[] levels)
    {
        Engine = new Engine();
        saved?.Invoke(Engine.Prefs);
        Content.Value.RegisterScenes(Engine);
        if (onlyTheseLevels)
        {
            var kept = Engine.Scenes.Entries.Where(e => !e.Name.StartsWith("World ", StringComparison.Ordinal)).ToList();
            Engine.Scenes.Clear();
            foreach (var entry in kept) Engine.Scenes.Register(entry.Name, entry.Build);
        }
        foreach (var level in levels) Engine.Scenes.Register(level, s => s.CreateObject("Level"));
        Engine.Scenes.Load(Scene);
        Engine.Frames(2);
    }

    public Engine Engine { get; }

    public MainMenuHomeScene Home => MainMenuHomeScene.Instance ?? throw new InvalidOperationException("no main menu");

    /// <summary>The active object of that name anywhere in the menu.</summary>
    public SceneObject Object(string name) => Find(name, o => o.ActiveInHierarchy) ?? throw new InvalidOperationException($"no active '{name}'");

    /// <summary>The object of that name, shown or not.</summary>
    public SceneObject AnyObject(string name) => Find(name, _ => true) ?? throw new InvalidOperationException($"no '{name}'");

    public Button Button(string name) => Object(name).GetBehaviour<Button>()!;

    /// <summary>Clicks an active button as the pointer would, then lets a frame pass.</summary>
    public void Click(string name)
    {
        Button(name).Click();
        Engine.Frames(1);
    }

    public int Clicks => Engine.Audio.Plays.Count(p => p.Clip == "click");

    private SceneObject? Find(string name, Func<SceneObject, bool> ok)
    {
        SceneObject? found = null;
        foreach (var root in Engine.ActiveScene!.Roots)
            root.VisitTree(o => { if (found == null && o.Name == name && ok(o)) found = o; });
        return found;
    }

    public void Dispose() => Engine.Dispose();
}
