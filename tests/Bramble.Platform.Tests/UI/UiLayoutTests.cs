/*
 * Checks the rectangles UiLayout.RectOf returns for elements placed by anchor, pivot, anchored
 * position and size, with y running up. Each test builds its scene in a registered callback, loads
 * it and runs one frame before it reads the layout. The elements are created inside the callback,
 * so outer locals carry them to the assertions.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Platform.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// An edge is anchor × canvas size + position − pivot × size, worked out per axis. In the third
    /// row the left edge is 640 − 8 − 200 = 432 and the bottom edge is 360 − 8 − 150 = 202.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Rect> TopLevel => new()
    {
        // anchor, pivot, anchoredPosition, size → rect on the 640×360 canvas (y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 30f), new Rect(270f, 165f, 100f, 30f) },
        { new(0f, 0f), new(0f, 0f), new(10f, 20f), new(50f, 40f), new Rect(10f, 20f, 50f, 40f) },
        { new(1f, 1f), new(1f, 1f), new(-8f, -8f), new(200f, 150f), new Rect(432f, 202f, 200f, 150f) },
        { new(0f, 1f), new(0f, 1f), new(4f, -4f), new(20f, 10f), new Rect(4f, 346f, 20f, 10f) },
        { new(0.5f, 0f), new(0.5f, 0f), new(0f, 12f), new(80f, 24f), new Rect(280f, 12f, 80f, 24f) },
    };

    [Theory, MemberData(nameof(TopLevel))]
    public void Top_level_elements_are_anchored_in_the_canvas(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var e = new Engine();
        ImageElement? img = null;
        e.Scenes.Register("T", s =>
        {
            var c = s.CreateObject("Canvas");
            c.AddBehaviour<Canvas>();
            img = s.CreateObject("Image", c).AddBehaviour<ImageElement>();
            (img.anchor, img.pivot, img.anchoredPosition, img.size) = (anchor, pivot, position, size);
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        Assert.Equal(expected, UiLayout.RectOf(img!));
    }

    [Fact]
    public void Children_anchor_in_their_parent_element_and_plain_objects_pass_rect_and_scale_on()
    {
        using var e = new Engine();
        TextElement? text = null, scaled = null;
        e.Scenes.Register("T", s =>
        {
            var c = s.CreateObject("Canvas");
            var canvas = c.AddBehaviour<Canvas>();
            // Anchors work in reference units, so the panel's left edge is 320 − 10 − 100 = 210.
            // On a 640 wide canvas it would be 530.
            canvas.referenceWidth = 320f;
            canvas.referenceHeight = 180f;
            var panel = s.CreateObject("Panel", c).AddBehaviour<ImageElement>();
            (panel.anchor, panel.pivot, panel.anchoredPosition, panel.size) = (new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(100f, 60f));
            // Panel occupies x 210…310, y 110…170.
            var group = s.CreateObject("Group", panel.Owner);
            // Group has no element of its own, so the text anchors to the panel's top-left corner
            // (210, 170): left edge 210 + 5 = 215, bottom edge 170 − 5 − 10 = 155.
            text = s.CreateObject("Text", group).AddBehaviour<TextElement>();
            (text.anchor, text.pivot, text.anchoredPosition, text.size) = (new(0f, 1f), new(0f, 1f), new(5f, -5f), new(40f, 10f));
            var half = s.CreateObject("Half", panel.Owner);
            // The scale sits on an object without an element and must still reach its child. It
            // shrinks the offset as well as the size: the centre lands on 260 + 10 = 270, and the
            // left edge on 270 − 10 = 260.
            half.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            scaled = s.CreateObject("Scaled", half).AddBehaviour<TextElement>();
            (scaled.anchor, scaled.pivot, scaled.anchoredPosition, scaled.size) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(20f, 0f), new(40f, 20f));
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        Assert.Equal(new Rect(215f, 155f, 40f, 10f), UiLayout.RectOf(text!));
        // Centre of the panel (260, 140), moved 20 × 0.5 right, size halved about the pivot.
        Assert.Equal(new Rect(260f, 135f, 20f, 10f), UiLayout.RectOf(scaled!));
    }
}
