/*
 * Tick blends the colour towards clear by elapsed time, and Overlay draws the current blend over
 * the full screen.
 */
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Fades the screen in from a colour, then removes itself.</summary>
public class CameraFadeInEffect : Behaviour
{
    public Texture? whiteTexture;
    public Color color;
    public float time;
    public float currentTime;
    public Color colorLerp;

    protected override void FirstTick()
    {
        currentTime = 0f;
        colorLerp = color;
    }

    protected override void Tick()
    {
        currentTime += Time.DeltaTime;
        // A zero or negative duration counts as finished, which avoids the division.
        float t = time > 0f ? Mathf.Clamp01(currentTime / time) : 1f;
        colorLerp = Color.Lerp(color, Color.Clear, t);
        // Removes the whole scene object, including its other behaviours.
        if (currentTime > time) Destroy(Owner);
    }

    protected override void Overlay() => Engine.Overlay.DrawFullScreen(whiteTexture, colorLerp);
}
