using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>Bobs an interface element up and down in whole steps of its art pixels (the title logo).</summary>
public class MenuBob : Behaviour
{
    /// <summary>Largest offset, in steps.</summary>
    public int steps = 1;
    /// <summary>Canvas units per step: one art pixel of the element.</summary>
    public float stepSize = 2f;
    /// <summary>Seconds for one bob.</summary>
    public float period = 2.4f;

    private UIElement? _element;
    private float _baseY;

    protected override void OnCreate()
    {
        _element = GetBehaviour<UIElement>();
        if (_element != null) _baseY = _element.anchoredPosition.Y;
    }

    protected override void Tick()
    {
        if (_element == null || period <= 0f) return;
        float wave = MathF.Sin(Time.UnscaledTime * 2f * MathF.PI / period);
        _element.anchoredPosition.Y = _baseY + MathF.Round(wave * steps) * stepSize;
    }
}
