using System.Numerics;

namespace Bramble.Platform.UI;

/// <summary>One pointer (the mouse or a finger) this frame: its id, where it is in window pixels (y down), whether it is down.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Held);
