using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Platform.Tests;

internal static class UiTestSceneExtensions
{
    /// <summary>Buttons A and B under a plain group object of the canvas.</summary>
    public static (Button a, Button b) AddButtons(this UiTestScene t)
    {
        var scene = t.Engine.ActiveScene!;
        var canvas = t.Engine.FindFirst<Canvas>()!.Owner;
        var group = scene.CreateObject("Group", canvas);
        return (t.AddButton(scene, group, "A", new Vector2(100f, 100f)), t.AddButton(scene, group, "B", new Vector2(300f, 100f)));
    }
}
