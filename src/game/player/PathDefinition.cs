using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Marks a scene object as a path point of the level; it has no fields and no logic.</summary>
public class PathDefinition : Behaviour
{
}
