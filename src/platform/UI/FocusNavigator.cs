using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>
/// Moves the keyboard and gamepad focus among buttons: an arrow goes to the nearest button whose centre
/// lies that way, within 45° of the arrow (distance along the arrow, with sideways distance counting
/// double), or failing that within 60°; with nothing focused the first
/// arrow focuses the top-left button.
/// </summary>
public static class FocusNavigator
{
    /// <summary>Sideways distance counts this much more than distance along the arrow.</summary>
    public const float SidewaysWeight = 2f;

    /// <summary>The button to focus after moving from <paramref name="from"/> in a direction (canvas units, y up).</summary>
    public static Button? Move(Button? from, Vector2 direction, IReadOnlyList<Button> candidates)
    {
        if (candidates.Count == 0) return null;
        if (from == null || !Contains(candidates, from)) return First(candidates);
        // Within 45° of the arrow first; when nothing lies there, within 60°, so a button off the grid's lines
        // (a Back button under the middle of a row) is still reached from the row's ends.
        return Nearest(from, direction, candidates, 1f) ?? Nearest(from, direction, candidates, WideCone) ?? from;
    }

    // tan 60°: how far sideways a button may lie, per unit along the arrow, when none lies within 45°.
    private const float WideCone = 1.732f;

    private static Button? Nearest(Button from, Vector2 direction, IReadOnlyList<Button> candidates, float cone)
    {
        var origin = UiLayout.RectOf(from).Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var d = UiLayout.RectOf(b).Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (sideways > cone * along) continue;
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>The button read first: the highest, then the leftmost.</summary>
    public static Button? First(IReadOnlyList<Button> candidates)
    {
        Button? best = null;
        Vector2 bestCentre = default;
        foreach (var b in candidates)
        {
            var c = UiLayout.RectOf(b).Center;
            if (best == null || c.Y > bestCentre.Y + 0.5f || (MathF.Abs(c.Y - bestCentre.Y) <= 0.5f && c.X < bestCentre.X))
            {
                best = b;
                bestCentre = c;
            }
        }
        return best;
    }

    private static bool Contains(IReadOnlyList<Button> list, Button b)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == b) return true;
        return false;
    }
}
