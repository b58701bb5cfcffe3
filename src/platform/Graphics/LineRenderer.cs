using System.Numerics;

namespace Bramble.Platform;

/// <summary>A straight line between two world points (a rope, a chain, a beam).</summary>
public sealed class LineRenderer : Renderer
{
    public Vector2 start;
    public Vector2 end;
    public float width = 1f / 16f;
    public Color color = Color.White;

    public void SetPosition(int index, Vector2 point)
    {
        if (index == 0) start = point;
        else end = point;
    }

    public Vector2 GetPosition(int index) => index == 0 ? start : end;

    // The line's points are in the world: its object's transform plays no part.
    private Vector2 _testedStart, _testedEnd;

    protected override bool SameBoundsValues() => start == _testedStart && end == _testedEnd;

    protected override void KeepBoundsValues() => (_testedStart, _testedEnd) = (start, end);

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = Rect.FromMinMax(Vector2.Min(start, end), Vector2.Max(start, end));
        return true;
    }
}
