using System.Numerics;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// Every textured quad and rectangle of a frame goes through here, so the frame can count what it drew and
/// how often the texture changed (each change ends one of raylib's batched draw calls).
/// </summary>
internal sealed class QuadBatch
{
    private uint _texture = uint.MaxValue;

    /// <summary>Quads, rectangles and lines drawn since the frame began.</summary>
    public int Draws { get; private set; }

    /// <summary>Times the texture (or the kind of primitive) changed since the frame began.</summary>
    public int Switches { get; private set; }

    public void BeginFrame()
    {
        Draws = 0;
        Switches = 0;
        _texture = uint.MaxValue;
    }

    /// <summary>A part of a page (<paramref name="src"/> in the image's own pixels) drawn into a window or canvas rectangle.</summary>
    public void Draw(in PageImage image, Rectangle src, Rectangle dst, Vector2 origin, float rotation, Color tint)
    {
        Use(image.Texture.Id);
        src.X += image.X;
        src.Y += image.Y;
        Raylib.DrawTexturePro(image.Texture, src, dst, origin, rotation, tint);
    }

    public void Rectangle(Rectangle r, Color tint)
    {
        Use(Raylib.GetShapesTexture().Id);
        Raylib.DrawRectangleRec(r, tint);
    }

    public void RectangleLines(Rectangle r, float thickness, Color tint)
    {
        Use(Raylib.GetShapesTexture().Id);
        Raylib.DrawRectangleLinesEx(r, thickness, tint);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color tint)
    {
        // Lines are drawn as their own primitive: always a new draw call.
        Use(uint.MaxValue - 1);
        Raylib.DrawLineEx(a, b, thickness, tint);
        _texture = uint.MaxValue;
    }

    private void Use(uint texture)
    {
        Draws++;
        if (texture == _texture) return;
        Switches++;
        _texture = texture;
    }
}
