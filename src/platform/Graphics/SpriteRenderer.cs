using System.Numerics;

namespace Bramble.Platform;

/// <summary>Draws a sprite at its object's position, tinted, mirrored by a negative scale or the flip flags.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (sprite == null) return false;
        var scale = Owner.LossyScale;
        var size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivot = sprite.Pivot;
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
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var c in new[] { r.Min, r.Max, new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.Y) })
            {
                var p = pos + Mathf.Rotate(c - pos, rot);
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
            }
            bounds = Rect.FromMinMax(lo, hi);
        }
        return true;
    }
}
