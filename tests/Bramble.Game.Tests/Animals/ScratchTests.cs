/*
 * Logs how a spawned SwingingMonkey moves over 600 frames, for reading in the test output; it
 * asserts nothing, so only an exception fails it.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Game.Tests.Combat;
using Xunit.Abstractions;

namespace Bramble.Game.Tests.Animals;

[Collection(GlobalValueCollection.Name)]
public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var arena = new CombatArena();
        arena.Engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
        arena.TaggedPlayer(new Vector2(0f, 0f));
        var o = arena.Engine.Spawn(CombatContent.Template("SwingingMonkey"), new Vector3(-3f, 4f, 0f));
        var rig = o.GetBehaviourInChildren<Enemy_M2_Move>()!;
        for (int i = 0; i < 600; i++)
        {
            arena.Frames(1);
            // Every tenth frame, from 0 to 590, gives sixty lines of output.
            if (i % 10 == 0) output.WriteLine($"{i} idx {rig.indexTf} dir {rig.isDirectionMove} monkey {rig.tfMonkey!.Position2D} anchor {rig.tfFixedPoint!.Position2D} en {rig.isEnable}");
        }
    }
}
