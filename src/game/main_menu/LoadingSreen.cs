using Bramble.Platform;

namespace Bramble.Game.MainMenu;

/// <summary>The loading screen of a scene: hidden once it has registered, shown while another scene loads.</summary>
public class LoadingSreen : Behaviour
{
    [ThreadStatic] private static LoadingSreen? _instance;

    public static LoadingSreen? Instance => SceneSingleton.Live(_instance);

    protected override void OnCreate()
    {
        _instance = this;
        Owner.SetActive(false);
    }

    public static void Show() => Instance?.Owner.SetActive(true);
}
