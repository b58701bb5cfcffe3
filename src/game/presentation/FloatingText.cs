using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Presentation;

/// <summary>A short text shown once on screen, then gone; its motion comes with the HUD feature.</summary>
public class FloatingText : Behaviour
{
    public TextElement? floatingText;
    /// <summary>Seconds the text stays before it removes itself.</summary>
    public float lifeTime = 1f;

    protected override void OnCreate()
    {
        floatingText ??= GetBehaviourInChildren<TextElement>(includeInactive: true);
        Destroy(Owner, lifeTime);
    }

    public void SetText(string text, Color color)
    {
        if (floatingText == null) return;
        floatingText.color = color;
        floatingText.text = text;
    }
}
