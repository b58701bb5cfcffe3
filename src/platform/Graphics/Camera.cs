using System.Numerics;

namespace Bramble.Platform;

/// <summary>An orthographic camera looking down −z at the plane; the world canvas shows its view.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = Tags.MainCamera;
    public const float DefaultHalfHeight = 5.625f;
    public const float DefaultAspect = 16f / 9f;

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = DefaultHalfHeight;
    public float aspect = DefaultAspect;
    public Color backgroundColor = new(0.42f, 0.64f, 0.86f);

    public float HalfWidth => orthographicSize * aspect;

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Owner.Position2D;
            return new Rect(p.X - HalfWidth, p.Y - orthographicSize, HalfWidth * 2f, orthographicSize * 2f);
        }
    }

    /// <summary>World point to screen pixels (origin top-left, y down) for a screen of the given size.</summary>
    public Vector2 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var v = ViewRect;
        float x = (world.X - v.X) / v.Width * screenSize.X;
        float y = (1f - (world.Y - v.Y) / v.Height) * screenSize.Y;
        return new Vector2(x, y);
    }

    public Vector3 ScreenToWorld(Vector2 screen, Vector2 screenSize)
    {
        var v = ViewRect;
        return new Vector3(v.X + screen.X / screenSize.X * v.Width, v.Y + (1f - screen.Y / screenSize.Y) * v.Height, 0f);
    }
}
