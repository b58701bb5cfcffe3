namespace Bramble.Platform.Content;

/// <summary>Named assets the binder resolves references against; each failure is a ContentError at the node.</summary>
public interface IContentLookup
{
    ObjectTemplate Template(string name, YNode at);
    Sprite Sprite(string name, YNode at);
    SoundClip Sound(string name, YNode at);
    AnimatorController Controller(string name, YNode at);
    AnimationClip Clip(string name, YNode at);
    Texture Texture(string name, YNode at);
    /// <summary>The pixel font of the atlas of that name.</summary>
    PixelFont Font(string name, YNode at);
    /// <summary>The index (0…31) of a collision layer by name.</summary>
    int Layer(string name, YNode at);
}
