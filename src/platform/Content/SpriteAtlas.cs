namespace Bramble.Platform.Content;

/// <summary>A texture with its named sprites and frame clips, loaded from content/sprites/NAME.yaml.</summary>
public sealed class SpriteAtlas(string name, Texture texture, float pixelsPerUnit)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public Dictionary<string, Sprite> Sprites { get; } = [];
    public Dictionary<string, AnimationClip> Clips { get; } = [];
    /// <summary>The font built from this atlas when it gives a lineHeight; otherwise null.</summary>
    public PixelFont? Font { get; internal set; }

    public override string ToString() => Name;
}
