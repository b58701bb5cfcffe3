namespace Bramble.Platform;

/// <summary>One animated tile of a tile map: the cells that show it and its frames with their durations (seconds).</summary>
public sealed class TileAnimation
{
    public int[] cells = [];
    public Sprite[] frames = [];
    public float[] durations = [];

    public float Length
    {
        get
        {
            float sum = 0f;
            foreach (var d in durations) sum += d;
            return sum;
        }
    }

    /// <summary>The frame shown at a time (looping).</summary>
    public int FrameAt(float time)
    {
        float length = Length;
        if (frames.Length == 0 || length <= 0f) return 0;
        float t = Mathf.Repeat(time, length);
        for (int i = 0; i < durations.Length; i++)
        {
            if (t < durations[i]) return i;
            t -= durations[i];
        }
        return frames.Length - 1;
    }
}
