namespace Bramble.Platform.UI;

/// <summary>A picture on the interface; fillAmount cuts it from the left (bars).</summary>
public sealed class ImageElement : UIElement
{
    public Sprite? sprite;
    public Color color = Color.White;
    public float fillAmount = 1f;
    /// <summary>Draw the sprite as a nine-slice panel with this border in art pixels (0 = stretch).</summary>
    public int sliceBorder;
}
