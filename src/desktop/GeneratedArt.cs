using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>Small textures drawn in code, for the desktop test scene.</summary>
internal static class GeneratedArt
{
    /// <summary>A texture whose pixels come from a function of (x, y) giving 0xRRGGBBAA.</summary>
    public static Texture Make(string name, int w, int h, Func<int, int, uint> pixel)
    {
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                uint c = pixel(x, y);
                int i = (y * w + x) * 4;
                bytes[i] = (byte)(c >> 24);
                bytes[i + 1] = (byte)(c >> 16);
                bytes[i + 2] = (byte)(c >> 8);
                bytes[i + 3] = (byte)c;
            }
        }
        return new Texture(name, w, h, bytes);
    }

    public static Sprite Whole(Texture t, float pivotX = 0.5f, float pivotY = 0.5f) =>
        new(t.Name, t, new Rect(0, 0, t.Width, t.Height), new System.Numerics.Vector2(pivotX, pivotY));

    public static Sprite Part(Texture t, string name, int x, int y, int w, int h, float pivotX = 0.5f, float pivotY = 0.5f) =>
        new(name, t, new Rect(x, y, w, h), new System.Numerics.Vector2(pivotX, pivotY));

    /// <summary>A sine beep, with a short fade at both ends unless it is meant to loop.</summary>
    public static SoundClip Beep(string name, float hz, float seconds, int rate = 44100, float amplitude = 0.5f, bool fade = true)
    {
        int n = (int)(seconds * rate);
        var s = new short[n];
        int fadeSamples = rate / 100;
        for (int i = 0; i < n; i++)
        {
            float env = fade ? Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fadeSamples) : 1f;
            s[i] = (short)(MathF.Sin(2f * MathF.PI * hz * i / rate) * amplitude * env * short.MaxValue);
        }
        return new SoundClip(name, s, rate);
    }
}
