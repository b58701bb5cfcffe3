namespace Bramble.Platform.Physics;

/// <summary>How a collider's world shape is stored: a circle, a closed outline or an open chain of segments.</summary>
internal enum ShapeKind { Circle, Polygon, Chain }
