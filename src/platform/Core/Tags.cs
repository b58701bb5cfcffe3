namespace Bramble.Platform;

/// <summary>The object tags the engine and the game both rely on, each written once.</summary>
public static class Tags
{
    /// <summary>The camera the world is drawn through.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>One-way platforms: stood on from above, passed from below, dropped through.</summary>
    public const string OneWay = "Through";
}
