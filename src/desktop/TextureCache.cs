using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>Uploads platform textures to the graphics card once and keeps the handle on the texture.</summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly List<(Bramble.Platform.Texture texture, Texture2D handle)> _owned = [];

    public int Uploads => _owned.Count;

    public Texture2D Get(Bramble.Platform.Texture texture)
    {
        if (texture.BackendHandle is Texture2D t) return t;
        t = Upload(texture);
        texture.BackendHandle = t;
        _owned.Add((texture, t));
        return t;
    }

    private Texture2D Upload(Bramble.Platform.Texture texture)
    {
        int w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        var image = Raylib.GenImageColor(w, h, Raylib_cs.Color.White);
        var t = Raylib.LoadTextureFromImage(image);
        // GenImageColor's memory is raylib's own, so it is raylib's to free.
        Raylib.UnloadImage(image);
        var pixels = texture.Pixels;
        if (pixels != null && pixels.Length >= w * h * 4) Raylib.UpdateTexture(t, pixels);
        else log.Info($"texture '{texture.Name}' has no pixels in memory; drawn white");
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        // The textures forget their handles, so a later window would upload them again.
        foreach (var (texture, handle) in _owned)
        {
            Raylib.UnloadTexture(handle);
            texture.BackendHandle = null;
        }
        _owned.Clear();
    }
}
