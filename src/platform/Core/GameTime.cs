namespace Bramble.Platform;

/// <summary>
/// The game clock. <see cref="Time"/> and <see cref="DeltaTime"/> are scaled by
/// <see cref="TimeScale"/>; inside physics ticks DeltaTime is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float DefaultFixedStep = 1f / 60f;
    /// <summary>At most this many physics steps run in one frame, so a long frame cannot spiral.</summary>
    public const int MaxStepsPerFrame = 4;
    /// <summary>Frame times longer than this are cut to it.</summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    public float Time { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Scaled time at the start of the current physics step.</summary>
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the render time is between the last two physics steps (0…1).</summary>
    public float PhysicsInterpolation { get; internal set; }

    /// <summary>0 pauses physics steps and scaled waits; on-screen buttons keep working.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }
}
