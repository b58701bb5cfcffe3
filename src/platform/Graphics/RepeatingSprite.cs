using System.Numerics;

namespace Bramble.Platform;

/// <summary>
/// A sprite repeated over an area (parallax layers, water): the texture offset slides the picture inside
/// the area, in fractions of the sprite (1 = one whole repeat).
/// </summary>
public sealed class RepeatingSprite : Renderer
{
    public Sprite? sprite;
    /// <summary>Size of the area in world units, centred on the object.</summary>
    public Vector2 size = new(20f, 11.25f);
    public Vector2 textureOffset;
    /// <summary>How many repeats of the sprite fit across the area.</summary>
    public Vector2 tiling = Vector2.One;
    public Color color = Color.White;

    private Vector2 _testedSize;
    private bool _testedHasSprite;

    protected override bool SameBoundsValues() => size == _testedSize && (sprite != null) == _testedHasSprite;

    protected override void KeepBoundsValues() => (_testedSize, _testedHasSprite) = (size, sprite != null);

    public override bool TryGetBounds(out Rect bounds)
    {
        var s = size * new Vector2(MathF.Abs(Owner.LossyScale.X), MathF.Abs(Owner.LossyScale.Y));
        bounds = Rect.FromCenter(Owner.Position2D, s);
        return sprite != null;
    }
}
