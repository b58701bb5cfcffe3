namespace Bramble.Platform;

/// <summary>A property an animation clip can drive besides the sprite frames.</summary>
public enum AnimatedProperty { PositionX, PositionY, ScaleX, ScaleY, ColorR, ColorG, ColorB, Alpha }

/// <summary>One property driven by a curve over the clip's time.</summary>
public sealed record PropertyTrack(AnimatedProperty Property, AnimationCurve Curve);

/// <summary>A named operation called on the object's behaviours when the clip's time passes it.</summary>
public sealed record ClipEvent(float Time, string Operation);

/// <summary>
/// A clip: sprite frames shown at a rate, property tracks (position offset, scale, colour and alpha),
/// events; looping or holding its last frame. Its length is the longest of frames, tracks and events.
/// </summary>
public sealed class AnimationClip(string name, Sprite[] frames, float fps, bool loop)
{
    public string Name { get; } = name;
    public Sprite[] Frames { get; } = frames;
    public float Fps { get; } = fps;
    public bool Loop { get; } = loop;
    public List<PropertyTrack> Tracks { get; } = [];
    public List<ClipEvent> Events { get; } = [];
    /// <summary>Set to force a length (seconds); 0 means computed.</summary>
    public float ExplicitLength { get; set; }

    public float Length
    {
        get
        {
            if (ExplicitLength > 0f) return ExplicitLength;
            float len = Frames.Length > 0 && Fps > 0f ? Frames.Length / Fps : 0f;
            foreach (var t in Tracks) if (t.Curve.Length > 0) len = MathF.Max(len, t.Curve.Keys[^1].Time);
            foreach (var e in Events) len = MathF.Max(len, e.Time);
            return len;
        }
    }

    /// <summary>The frame shown at a time into the clip (wrapped when looping, else held on the last).</summary>
    public Sprite? FrameAt(float time)
    {
        if (Frames.Length == 0) return null;
        if (Fps <= 0f) return Frames[0];
        int i = (int)MathF.Floor(time * Fps);
        if (Loop) { i %= Frames.Length; if (i < 0) i += Frames.Length; }
        else i = Math.Clamp(i, 0, Frames.Length - 1);
        return Frames[i];
    }

    public AnimationClip CopyAs(string newName, bool loop)
    {
        var c = new AnimationClip(newName, Frames, Fps, loop) { ExplicitLength = ExplicitLength };
        c.Tracks.AddRange(Tracks);
        c.Events.AddRange(Events);
        return c;
    }

    public override string ToString() => Name;
}
