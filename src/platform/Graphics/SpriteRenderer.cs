/*
 * Works out the world rectangle a sprite covers, which Visibility tests against the camera's view.
 * KeepBoundsValues stores the sprite and flips at each test and SameBoundsValues compares them at
 * the next, so unchanged art can be passed over. Movement of the object is tracked apart, through
 * BoundsStale. Another field read by TryGetBounds must join both methods, or changing it would
 * leave visibility out of date.
 */
using System.Numerics;

namespace Bramble.Platform;

/// <summary>Draws a sprite at its object's position, tinted, mirrored by a negative scale or the flip flags.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    private Sprite? _testedSprite;
    private bool _testedFlipX, _testedFlipY;

    protected override bool SameBoundsValues() => flipX == _testedFlipX && flipY == _testedFlipY && Sprite.SameShape(sprite, _testedSprite);

    protected override void KeepBoundsValues() => (_testedSprite, _testedFlipX, _testedFlipY) = (sprite, flipX, flipY);

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (sprite == null) return false;
        var scale = Owner.LossyScale;
        var size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivot = sprite.Pivot;
        // A negative scale and a flip cancel out. Mirrored once, pivot 0.25 becomes 0.75, so a
        // sprite 2 units wide at x = 10 spans 8.5 to 10.5 instead of 9.5 to 11.5.
        if (scale.X < 0f ^ flipX) pivot.X = 1f - pivot.X;
        if (scale.Y < 0f ^ flipY) pivot.Y = 1f - pivot.Y;
        var pos = Owner.Position2D;
        float rot = Owner.Rotation;
        var min = pos - pivot * size;
        bounds = new Rect(min.X, min.Y, size.X, size.Y);
        if (rot != 0f)
        {
            // A rotated sprite: bounds of its four corners turned about the pivot.
            var r = bounds;
            Vector2 a = Turn(r.Min), b = Turn(r.Max), c = Turn(new Vector2(r.X, r.YMax)), d = Turn(new Vector2(r.XMax, r.Y));
            bounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
        return true;

        Vector2 Turn(Vector2 corner) => pos + Mathf.Rotate(corner - pos, rot);
    }
}
