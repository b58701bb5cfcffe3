using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The loading screen of a scene: hidden once it has registered, shown while another scene loads.</summary>
public class LoadingSreen : Behaviour
{
    [ThreadStatic] private static LoadingSreen? _instance;

    /// <summary>The loading screen of the current scene.</summary>
    public static LoadingSreen? Instance => SceneSingleton.Live(_instance);

    protected override void OnCreate()
    {
        _instance = this;
        Owner.SetActive(false);
    }

    /// <summary>Shows the current scene's loading screen; it stays until the new scene replaces this one.</summary>
    public static void Show() => Instance?.Owner.SetActive(true);
}
