using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>The root of an interface: a fixed reference canvas scaled to the window; y grows up.</summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultWidth = 640f;
    public const float DefaultHeight = 360f;

    public float referenceWidth = DefaultWidth;
    public float referenceHeight = DefaultHeight;
    public int sortingOrder;
    /// <summary>While shown, only its buttons and those of canvases drawn above it take the focus (a pop-up over the game).</summary>
    public bool modal;

    public Vector2 ReferenceSize => new(referenceWidth, referenceHeight);

    /// <summary>A world point seen by the main camera, in canvas units from the bottom-left.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return Vector2.Zero;
        var screen = cam.WorldToScreen(world, ReferenceSize);
        return new Vector2(screen.X, referenceHeight - screen.Y);
    }
}
