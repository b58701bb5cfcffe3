namespace Bramble.Platform;

/// <summary>A picture drawn over the whole screen in the overlay pass.</summary>
public readonly record struct OverlayDraw(Texture? Texture, Color Tint);

/// <summary>What the overlay pass asked to draw this frame, drawn by the backend after everything else.</summary>
public sealed class OverlayCanvas
{
    private readonly List<OverlayDraw> _draws = [];

    public IReadOnlyList<OverlayDraw> Draws => _draws;

    /// <summary>Covers the screen with a texture (or plain colour when null) multiplied by the tint.</summary>
    public void DrawFullScreen(Texture? texture, Color tint) => _draws.Add(new OverlayDraw(texture, tint));

    internal void Clear() => _draws.Clear();
}
