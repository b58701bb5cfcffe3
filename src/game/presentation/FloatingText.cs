using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// A short text shown once on screen: it rises, fades out and removes itself. A text that would start
/// over another one still showing (quick pickups in one place) starts a line lower, so each stays readable.
/// </summary>
public class FloatingText : Behaviour
{
    public TextElement? floatingText;
    /// <summary>Seconds the text stays before it removes itself.</summary>
    public float lifeTime = 1f;
    /// <summary>Upward drift in canvas units per second.</summary>
    public float riseSpeed = 40f;
    /// <summary>The last part of the life, in seconds, over which the text fades out.</summary>
    public float fadeTime = 0.4f;
    /// <summary>At most this many lines lower to get clear of the texts showing.</summary>
    public int maxStagger = 6;

    private Color _color = Color.White;
    private float _age;

    protected override void OnCreate()
    {
        floatingText ??= GetBehaviourInChildren<TextElement>(includeInactive: true);
        if (floatingText != null) _color = floatingText.color;
        Destroy(Owner, lifeTime);
    }

    protected override void Tick()
    {
        if (floatingText == null) return;
        _age += Time.DeltaTime;
        floatingText.anchoredPosition += new Vector2(0f, riseSpeed * Time.DeltaTime);
        float left = lifeTime - _age;
        if (fadeTime > 0f && left < fadeTime) floatingText.color = _color.WithAlpha(_color.A * Mathf.Clamp01(left / fadeTime));
    }

    public void SetText(string text, Color color)
    {
        _color = color;
        if (floatingText == null) return;
        floatingText.color = color;
        floatingText.text = text;
        Stagger();
    }

    private void Stagger()
    {
        var others = FindAll<FloatingText>();
        for (int step = 0; step < maxStagger && Overlaps(others); step++)
            floatingText!.anchoredPosition -= new Vector2(0f, floatingText.fontSize);
    }

    private bool Overlaps(List<FloatingText> others)
    {
        var mine = TextRect(floatingText!);
        foreach (var other in others)
        {
            if (other == this || other.floatingText is not { } t || !other.IsActiveAndEnabled || t.text.Length == 0) continue;
            var r = TextRect(t);
            if (mine.X < r.XMax && r.X < mine.XMax && mine.Y < r.YMax && r.Y < mine.YMax) return true;
        }
        return false;
    }

    /// <summary>The canvas rectangle the text's letters cover (its box is wider than its words).</summary>
    private Rect TextRect(TextElement t)
    {
        var box = UiLayout.RectOf(t);
        var font = t.font ?? UiSystem.Of(Engine)?.Font;
        float width = font == null ? box.Width : MathF.Min(box.Width, font.Measure(t.text) * t.fontSize / font.LineHeight);
        float height = MathF.Min(box.Height, t.fontSize);
        return new Rect(box.Center.X - width / 2f, box.Center.Y - height / 2f, width, height);
    }
}
