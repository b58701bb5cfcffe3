namespace Bramble.Platform.Physics;

/// <summary>Dynamic: moved by gravity, forces and collisions. Kinematic: moved by code or its velocity. Static: never moves.</summary>
public enum BodyType { Dynamic, Kinematic, Static }
