namespace Bramble.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text in the pixel font.</summary>
public sealed class TextElement : UIElement
{
    public string text = "";
    public float fontSize = 16f;
    public Color color = Color.White;
    public TextAlign alignment = TextAlign.Center;
    public bool outline = true;
    /// <summary>The font to draw with; unset uses the interface's font.</summary>
    public PixelFont? font;
}
