using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>A short text shown once on screen: it rises, fades out and removes itself.</summary>
public class FloatingText : Behaviour
{
    public TextElement? floatingText;
    /// <summary>Seconds the text stays before it removes itself.</summary>
    public float lifeTime = 1f;
    /// <summary>Upward drift in canvas units per second.</summary>
    public float riseSpeed = 40f;
    /// <summary>The last part of the life, in seconds, over which the text fades out.</summary>
    public float fadeTime = 0.4f;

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
    }
}
