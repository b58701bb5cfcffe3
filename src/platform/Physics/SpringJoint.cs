namespace Bramble.Platform.Physics;

/// <summary>
/// Pulls the two ends toward <see cref="Joint.distance"/> like a damped spring of the given frequency (Hz) and
/// damping ratio (0 = no damping, 1 = critical); a frequency of 0 or less makes it rigid.
/// </summary>
public sealed class SpringJoint : Joint
{
    public const float DefaultFrequency = 1f;

    public float frequency = DefaultFrequency;
    public float dampingRatio;
}
