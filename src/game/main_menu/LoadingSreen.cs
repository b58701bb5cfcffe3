using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The loading screen of a scene: hidden once it has registered, shown while another scene loads.</summary>
public class LoadingSreen : Behaviour
{

    /// <summary>The loading screen of the current scene.</summary>
    public static LoadingSreen? Instance => SceneSingleton.Live<LoadingSreen>();

    protected override void OnCreate()
    {
        SceneSingleton.Set(this);
        Owner.SetActive(false);
    }

    /// <summary>Shows the current scene's loading screen; it stays until the new scene replaces this one.</summary>
    public static void Show() => Instance?.Owner.SetActive(true);
}
