using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>Switches a monster's own box and circle collision shapes (its children keep theirs).</summary>
internal static class MonsterShapes
{
    public static void SetEnabled(SceneObject owner, bool enabled)
    {
        foreach (var b in owner.Behaviours)
            if (b is BoxCollider or CircleCollider) b.Enabled = enabled;
    }
}
