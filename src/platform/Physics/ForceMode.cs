namespace Bramble.Platform.Physics;

/// <summary>Force: acts over the next physics step (Δv = F·step/mass). Impulse: changes the velocity at once (Δv = J/mass).</summary>
public enum ForceMode { Force, Impulse }
