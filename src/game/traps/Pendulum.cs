using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A blade swinging on its chain between −|<see cref="rotation"/>| and +|<see cref="rotation"/>| degrees at a constant
/// <see cref="speedRun"/> × 20 degrees a second, starting from <see cref="rotation"/> towards the other side, while seen and released.
/// </summary>
public class Pendulum : ControlEnableItems
{
    /// <summary>Degrees a second per unit of <see cref="speedRun"/>.</summary>
    public const float DegreesPerSpeed = 20f;

    /// <summary>Amplitude in degrees; its sign is the side the swing starts from.</summary>
    public float rotation;
    /// <summary>Swing speed.</summary>
    public float speedRun;
    /// <summary>Played each time the blade passes the bottom of its swing.</summary>
    public SoundClip? swingSound;
    public float swingSoundVolume = 0.5f;

    /// <summary>The angle now, degrees.</summary>
    public float rotationCurrent { get; set; }
    /// <summary>True while the angle increases.</summary>
    public bool isDirection { get; set; }
    /// <summary>The turns about x and y at first tick (always 0 in the plane; kept for the level data).</summary>
    public float rotationX { get; set; }
    public float rotationY { get; set; }

    protected override void FirstTick()
    {
        rotationCurrent = rotation;
        isDirection = !(rotation > 0f);
        rotationX = 0f;
        rotationY = 0f;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct) return;
        float step = Time.DeltaTime * speedRun * DegreesPerSpeed;
        float before = rotationCurrent;
        rotationCurrent += isDirection ? step : -step;
        if (before < 0f != rotationCurrent < 0f) SoundManager.PlaySfx(swingSound, swingSoundVolume);
        if (MathF.Abs(rotationCurrent) >= MathF.Abs(rotation)) isDirection = !isDirection;
        Owner.LocalRotation = rotationCurrent;
    }
}
