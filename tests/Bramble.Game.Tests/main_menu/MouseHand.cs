using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

/// <summary>
/// A player's mouse on a headless engine: it glides onto a button and clicks it through the interface's own
/// hit test (what a window's mouse does), so a button hidden under an image or placed off the screen fails
/// where a scripted click by name would not.
/// </summary>
internal sealed class MouseHand : IInputSource
{
    private readonly Engine _engine;
    private Vector2 _at = new(1f, 1f);
    private bool _held;

    public MouseHand(Engine engine)
    {
        _engine = engine;
        engine.Input.Source = this;
    }

    public void Poll(int frame, InputState input) => input.SetPointer(_at, _held);

    /// <summary>Moves onto the active button of that name, presses and releases it, then lets the game answer.</summary>
    public void Click(string name, int settle = 30)
    {
        var button = Shown(name) ?? throw new Xunit.Sdk.XunitException($"no button '{name}' shown");
        _at = Centre(button);
        _engine.Frames(1);
        _held = true;
        _engine.Frames(1);
        _held = false;
        _engine.Frames(settle);
    }

    /// <summary>The buttons shown in an object's tree that a mouse cannot click at their centre, or that stick out of the screen.</summary>
    public List<string> Unreachable(string panel)
    {
        // The interface takes the shown elements at the start of a frame: one frame lets it see this one's.
        _engine.Frames(1);
        var root = Shown(panel)?.Owner ?? FindShown(panel) ?? throw new Xunit.Sdk.XunitException($"'{panel}' is not shown");
        var buttons = new List<Button>();
        root.GetBehavioursInChildren(buttons);
        var faults = new List<string>();
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled) continue;
            var canvas = UiLayout.CanvasOf(b.Owner)!;
            var rect = UiLayout.RectOf(b);
            if (rect.Min.X < 0f || rect.Min.Y < 0f || rect.Max.X > canvas.referenceWidth || rect.Max.Y > canvas.referenceHeight)
                faults.Add($"{b.Owner.Name} sticks out of the screen");
            else if (_engine.UI.HitTest(Centre(b)) != b)
                faults.Add($"{b.Owner.Name} is covered by {_engine.UI.HitTest(Centre(b))?.Owner.Name ?? "something"}");
        }
        return faults;
    }

    private Vector2 Centre(Button b) => _engine.UI.CanvasToWindow(UiLayout.CanvasOf(b.Owner)!, UiLayout.RectOf(b).Center);

    private Button? Shown(string name)
    {
        var buttons = new List<Button>();
        _engine.FindAll(buttons);
        return buttons.Find(b => b.Owner.Name == name && b.IsActiveAndEnabled);
    }

    private SceneObject? FindShown(string name)
    {
        SceneObject? found = null;
        foreach (var root in _engine.ActiveScene!.Roots)
            root.VisitTree(o => { if (found == null && o.Name == name && o.ActiveInHierarchy) found = o; });
        return found;
    }
}
