using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Keeps a health bar hung on a boss that turns by mirroring itself reading left to right: the bar undoes
/// its parent's mirroring, so it always empties toward the left.
/// </summary>
public class BOSS_1_UprightBar : Behaviour
{
    protected override void LateTick()
    {
        if (Owner.Parent is not { } parent) return;
        var s = Owner.LocalScale;
        float x = MathF.Abs(s.X) * MathF.Sign(parent.LossyScale.X);
        if (x != s.X) Owner.LocalScale = s with { X = x };
    }
}
