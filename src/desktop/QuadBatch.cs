using System.Numerics;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// Every textured quad and rectangle of a frame goes through here, so the frame can count what it drew and
/// how often the texture changed (each change ends one of raylib's batched draw calls). The frame is kept
/// as the raylib calls it makes (<see cref="FrameRecord"/>) and made later by <see cref="Replay"/>, on the
/// thread that owns the graphics context, in the same order.
/// </summary>
internal sealed class QuadBatch
{
    private uint _texture = uint.MaxValue;
    private FrameRecord _record = new();

    /// <summary>Quads, rectangles and lines drawn since the frame began.</summary>
    public int Draws { get; private set; }

    /// <summary>Times the texture (or the kind of primitive) changed since the frame began.</summary>
    public int Switches { get; private set; }

    /// <summary>Starts a frame kept in <paramref name="record"/> (emptied first).</summary>
    public void BeginFrame(FrameRecord record)
    {
        Draws = 0;
        Switches = 0;
        _texture = uint.MaxValue;
        _record = record;
        record.Clear();
    }

    /// <summary>A part of a page (<paramref name="src"/> in the image's own pixels) drawn into a window or canvas rectangle.</summary>
    public void Draw(in PageImage image, Rectangle src, Rectangle dst, Vector2 origin, float rotation, Color tint)
    {
        Use(image.Texture.Id);
        src.X += image.X;
        src.Y += image.Y;
        _record.Add(new DrawCommand { Kind = DrawKind.Texture, Texture = image.Texture, Src = src, Dst = dst, Origin = origin, Rotation = rotation, Tint = tint });
    }

    public void Rectangle(Rectangle r, Color tint)
    {
        Use(Raylib.GetShapesTexture().Id);
        _record.Add(new DrawCommand { Kind = DrawKind.Rectangle, Dst = r, Tint = tint });
    }

    public void RectangleLines(Rectangle r, float thickness, Color tint)
    {
        Use(Raylib.GetShapesTexture().Id);
        _record.Add(new DrawCommand { Kind = DrawKind.RectangleLines, Dst = r, Rotation = thickness, Tint = tint });
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color tint)
    {
        // Lines are drawn as their own primitive: always a new draw call.
        Use(uint.MaxValue - 1);
        _record.Add(new DrawCommand { Kind = DrawKind.Line, Dst = new Rectangle(a.X, a.Y, b.X, b.Y), Rotation = thickness, Tint = tint });
        _texture = uint.MaxValue;
    }

    /// <summary>Drawing from here to <see cref="EndScissor"/> shows only inside the window rectangle.</summary>
    public void Scissor(int x, int y, int width, int height) =>
        _record.Add(new DrawCommand { Kind = DrawKind.Scissor, Dst = new Rectangle(x, y, width, height) });

    public void EndScissor() => _record.Add(new DrawCommand { Kind = DrawKind.EndScissor });

    private void Use(uint texture)
    {
        Draws++;
        if (texture == _texture) return;
        Switches++;
        _texture = texture;
    }

    /// <summary>Makes the raylib calls kept in the record from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public static void Replay(FrameRecord record, int from, int to)
    {
        var commands = record.Commands;
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Texture: Raylib.DrawTexturePro(c.Texture, c.Src, c.Dst, c.Origin, c.Rotation, c.Tint); break;
                case DrawKind.Rectangle: Raylib.DrawRectangleRec(c.Dst, c.Tint); break;
                case DrawKind.RectangleLines: Raylib.DrawRectangleLinesEx(c.Dst, c.Rotation, c.Tint); break;
                case DrawKind.Line: Raylib.DrawLineEx(new Vector2(c.Dst.X, c.Dst.Y), new Vector2(c.Dst.Width, c.Dst.Height), c.Rotation, c.Tint); break;
                case DrawKind.Scissor: Raylib.BeginScissorMode((int)c.Dst.X, (int)c.Dst.Y, (int)c.Dst.Width, (int)c.Dst.Height); break;
                case DrawKind.EndScissor: Raylib.EndScissorMode(); break;
            }
        }
    }
}

internal enum DrawKind : byte { Texture, Rectangle, RectangleLines, Line, Scissor, EndScissor }

/// <summary>One raylib call of a frame: a textured quad, a rectangle, its outline (thickness in <see cref="Rotation"/>), a line (from the corner to the size of <see cref="Dst"/>) or a clip.</summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public Texture2D Texture;
    public Rectangle Src;
    public Rectangle Dst;
    public Vector2 Origin;
    public float Rotation;
    public Color Tint;
}

/// <summary>
/// A frame's drawing as data: the canvas's quads, then the window's calls, with what else the window shows of
/// that frame (its notice, the screenshot asked for it). Kept by the thread that runs the game's frame and
/// made into pictures by the window's thread, so the two can work on different frames at once.
/// </summary>
internal sealed class FrameRecord
{
    private DrawCommand[] _commands = new DrawCommand[1024];
    private CanvasQuad[] _quads = new CanvasQuad[1024];
    private int _quadCount;

    /// <summary>The window's calls, <see cref="Count"/> of them, after the canvas.</summary>
    public DrawCommand[] Commands => _commands;
    public int Count { get; private set; }
    /// <summary>The world's quads for the canvas, in drawing order.</summary>
    public Span<CanvasQuad> Quads => _quads.AsSpan(0, _quadCount);
    public Color CanvasClear { get; set; }
    /// <summary>Where this frame's picture is to be saved, or null.</summary>
    public string? Shot { get; set; }
    /// <summary>The message over the game as it stood when the frame was drawn, and until when it shows.</summary>
    public string[] Notice { get; set; } = [];
    public double NoticeUntil { get; set; }
    public int Draws { get; set; }
    public int Switches { get; set; }
    public int Renderers { get; set; }
    /// <summary>The benchmark's frame this record belongs to (its count of resets, then its frame).</summary>
    public (int run, int frame) Profiled { get; set; } = (-1, -1);

    public void Clear()
    {
        Count = 0;
        // The pictures the quads held are let go of with them.
        Array.Clear(_quads, 0, _quadCount);
        _quadCount = 0;
        Shot = null;
    }

    public void AddQuad(in CanvasQuad quad)
    {
        if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[_quadCount++] = quad;
    }

    public void Add(in DrawCommand command)
    {
        // Grows by doubling: a frame allocates only when its drawing reaches a new largest crowd.
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }
}
