namespace Bramble.Platform.Physics;

/// <summary>Keeps the two ends exactly <see cref="Joint.distance"/> apart, or at most that far apart as a rope.</summary>
public sealed class DistanceJoint : Joint
{
    /// <summary>A rope: only stretching past the length is resisted.</summary>
    public bool maxDistanceOnly;
}
