using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>
/// Fits a panel's board round what stands on it: the board reaches from the top of the highest shown
/// element to the bottom of the lowest, plus a margin above and below, and the rows move together so they
/// sit in the middle of the board, whose centre stays where it was laid out. Fits as the panel is shown
/// (after the panel's other behaviours have shown or hidden their rows); a panel whose rows change later
/// calls <see cref="Fit"/> again.
/// </summary>
public class BoardFit : Behaviour
{
    public ImageElement? Board;
    /// <summary>Space between the board's top and bottom edges and the rows nearest them.</summary>
    public float margin = 24f;
    /// <summary>Children that are not rows of the board (a backdrop over the whole screen).</summary>
    public SceneObject[] Ignore = [];
    /// <summary>Groups counted while still hidden, because they show a moment after the panel (its buttons).</summary>
    public SceneObject[] Count = [];

    protected internal override void OnEnable() => Fit();

    /// <summary>Fits the board to the rows shown now and to the <see cref="Count"/> groups.</summary>
    public void Fit()
    {
        if (Board == null) return;
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var row in Rows())
        {
            if (!row.ActiveSelf && Array.IndexOf(Count, row) < 0) continue;
            Measure(row, ref top, ref bottom);
        }
        if (top < bottom) return;
        var rect = UiLayout.RectOf(Board);
        float centre = rect.Y + rect.Height / 2f;
        float shift = centre - (top + bottom) / 2f;
        foreach (var row in Rows()) Move(row, new Vector2(0f, shift));
        Board.size = Board.size with { Y = top - bottom + 2f * margin };
        // The board keeps its centre whatever its pivot.
        Board.anchoredPosition.Y += (Board.pivot.Y - 0.5f) * (Board.size.Y - rect.Height);
    }

    private IEnumerable<SceneObject> Rows()
    {
        foreach (var child in Owner.Children)
            if (child != Board?.Owner && Array.IndexOf(Ignore, child) < 0) yield return child;
    }

    // A row's own element and those of its shown descendants.
    private static void Measure(SceneObject o, ref float top, ref float bottom)
    {
        if (o.GetBehaviour<UIElement>() is { } e)
        {
            var r = UiLayout.RectOf(e);
            top = MathF.Max(top, r.Y + r.Height);
            bottom = MathF.Min(bottom, r.Y);
        }
        foreach (var child in o.Children)
            if (child.ActiveSelf) Measure(child, ref top, ref bottom);
    }

    /// <summary>Moves an object's element by an offset in canvas units; an object without one moves its children.</summary>
    public static void Move(SceneObject o, Vector2 offset)
    {
        if (o.GetBehaviour<UIElement>() is { } e)
        {
            e.anchoredPosition += offset;
            return;
        }
        foreach (var child in o.Children) Move(child, offset);
    }

    /// <summary>Hides a row and closes the gap it leaves: the objects after it move by the offset.</summary>
    public static void CloseRow(IEnumerable<SceneObject> row, IEnumerable<SceneObject> after, Vector2 offset)
    {
        foreach (var o in row) o.SetActive(false);
        foreach (var o in after) Move(o, offset);
    }
}
