using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Draws the rope-swinger's rail: its line renderer runs from the rig's first anchor point to its last.</summary>
public class AnchorRail : Behaviour
{
    protected override void FirstTick()
    {
        var rig = GetBehaviour<Enemy_M2_Move>();
        var line = GetBehaviour<LineRenderer>();
        if (rig == null || line == null || rig.tfPointOfTheRope.Count == 0) return;
        line.start = rig.tfPointOfTheRope[0].Position2D;
        line.end = rig.tfPointOfTheRope[^1].Position2D;
    }
}
