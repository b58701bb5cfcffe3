using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>
/// Moves the keyboard and gamepad focus among buttons: an arrow goes to the nearest button whose centre
/// lies that way, within 45° of the arrow (distance along the arrow, with sideways distance counting
/// double); with nothing focused the first arrow focuses the top-left button.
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
            if (sideways > along) continue;
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best ?? from;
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
