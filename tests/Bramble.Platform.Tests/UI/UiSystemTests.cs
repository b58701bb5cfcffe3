/*
 * Feeds pointer samples to the interface input and checks the order of the press, release and
 * click events that come out. The buttons' recorders append to the one list in t.Events, which
 * keeps growing through a test unless it is cleared. Pointer sets a position and a held state and
 * runs one frame, so a click takes two calls, the first held and the second not.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Platform.Tests;

public class UiSystemTests
{
    /// <summary>
    /// A and B are the centres AddButtons uses, in canvas units with y up. The buttons are 60 × 20,
    /// so A spans x 70 to 130 and y 90 to 110.
    /// </summary>
    private static readonly Vector2 A = new(100f, 100f), B = new(300f, 100f), Outside = new(500f, 300f);

    [Fact]
    public void A_press_and_release_over_the_same_button_clicks_it()
    {
        using var t = new UiTestScene((s, c) => { });
        // Installing on an engine that already has its interface input must hand back the same
        // one, not a second.
        Assert.Same(t.Ui, UiSystem.Install(t.Engine));
        t.AddButtons();
        t.Pointer(A, true);
        Assert.Equal(["press A"], t.Events);
        // The point (120, 105) is still inside A, so a small slide while held does not cost the
        // click.
        t.Pointer(A + new Vector2(20f, 5f), true);
        t.Pointer(A + new Vector2(20f, 5f), false);
        Assert.Equal(["press A", "release A", "click A"], t.Events);
    }

    [Fact]
    public void Releasing_elsewhere_releases_without_a_click_and_pressing_outside_does_nothing()
    {
        using var t = new UiTestScene((s, c) => { });
        t.AddButtons();
        t.Pointer(A, true);
        // Sliding onto B while held does not press B. The release goes to A, where the press
        // began.
        t.Pointer(B, true);
        t.Pointer(B, false);
        Assert.Equal(["press A", "release A"], t.Events);
        t.Events.Clear();
        t.Pointer(Outside, true);
        // The press began outside, so arriving over B with the pointer already down is no new
        // press.
        t.Pointer(B, true);
        t.Pointer(B, false);
        Assert.Empty(t.Events);
    }

    [Fact]
    public void Disabled_buttons_ignore_the_pointer_and_an_image_above_hides_a_button_but_its_own_child_does_not()
    {
        using var t = new UiTestScene((s, c) => { });
        var (a, b) = t.AddButtons();
        a.interactable = false;
        var scene = t.Engine.ActiveScene!;
        // Made after B under the same parent, so it lies above B and takes the pointer there until
        // it is hidden.
        var cover = scene.CreateObject("Cover", a.Owner.Parent).AddBehaviour<ImageElement>();
        (cover.anchor, cover.anchoredPosition, cover.size) = (Vector2.Zero, B, new Vector2(100f, 50f));
        // The icon also lies above B, but as B's child it must let the press through to B.
        var icon = scene.CreateObject("Icon", a.Owner.Parent!.Find("B")).AddBehaviour<ImageElement>();
        icon.size = new Vector2(10f, 10f);
        t.Pointer(A, true);
        t.Pointer(A, false);
        t.Pointer(B, true);
        t.Pointer(B, false);
        Assert.Empty(t.Events);
        cover.Owner.SetActive(false);
        t.Pointer(B, true);
        t.Pointer(B, false);
        Assert.Equal(["press B", "release B", "click B"], t.Events);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        using var t = new UiTestScene((s, c) => { });
        t.AddButtons();
        // Samples are submitted directly because Pointer carries only one. The ids 3 and 7 tell
        // the fingers apart from frame to frame.
        t.Ui.SubmitPointers([new PointerSample(3, UiTestScene.Pixel(A), true)]);
        t.Step(_ => { });
        // Finger 3 is listed again because a finger missing from the list counts as lifted.
        t.Ui.SubmitPointers([new PointerSample(3, UiTestScene.Pixel(A), true), new PointerSample(7, UiTestScene.Pixel(B), true)]);
        t.Step(_ => { });
        Assert.Equal(["press A", "press B"], t.Events);
        // Finger 3 lifts (it is no longer reported); finger 7 stays down.
        t.Ui.SubmitPointers([new PointerSample(7, UiTestScene.Pixel(B), true)]);
        t.Step(_ => { });
        Assert.Equal(["press A", "press B", "release A", "click A"], t.Events);
    }

    [Fact]
    public void Pointer_pixels_map_through_the_viewport()
    {
        using var t = new UiTestScene((s, c) => { });
        t.AddButtons();
        // A 1280×720 world view letterboxed in a 1280×800 window.
        t.Ui.Viewport = new Rect(0f, 40f, 1280f, 720f);
        var canvas = t.Engine.FindFirst<Canvas>()!;
        // The size comes from the viewport, without the 40 pixel bars. An engine with no viewport
        // set falls back to 640 × 360.
        Assert.Equal(new Vector2(1280f, 720f), UiSystem.ScreenSizeOf(t.Engine));
        using (var bare = new Engine()) Assert.Equal(new Vector2(640f, 360f), UiSystem.ScreenSizeOf(bare));
        var back = t.Ui.WindowToCanvas(canvas, t.Ui.CanvasToWindow(canvas, A));
        Assert.True(Vector2.Distance(A, back) < 1e-3f, $"round trip gave {back}");
        // The view is twice the canvas size and window y runs down, so A at (100, 100) becomes
        // (200, 40 + 260 × 2) = (200, 560). The Pixel helper assumes one pixel per unit and no
        // bars, so it cannot be used here.
        var pixel = new Vector2(A.X * 2f, 40f + (360f - A.Y) * 2f);
        t.Step(i => i.SetPointer(pixel, true));
        t.Step(i => i.SetPointer(pixel, false));
        Assert.Equal(["press A", "release A", "click A"], t.Events);
    }
}
