/*
 * Checks that the probe condenses a running level into one plain record and gives the default
 * record while no level is loaded. Values are chosen to differ from their starting state where
 * possible, so a mixed-up field shows.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class GameProbeTests
{
    [Fact]
    public void The_probe_reports_the_level_and_its_player()
    {
        using var level = new TestLevel();
        var probe = new GameProbe();
        Assert.Equal(default, probe.Read(level.Engine));
        level.Start();
        level.Game.StartGame();
        level.Game.AddPoint(35);
        level.Level.currentKey = 1;
        level.PlacedPlayer.velocity = new System.Numerics.Vector3(2f, -1f, 0f);

        // No frame runs after the velocity is set, so the 2 and -1 read back cannot have been
        // changed by movement or gravity.
        var s = probe.Read(level.Engine);

        Assert.Equal(("Playing", 35, 0, 3, 10, 1, 3), (s.State, s.Point, s.Coin, s.Bullet, s.Lives, s.CurrentKey, s.Key));
        Assert.Equal(new PlayerSnapshot(3f, 1f, 2f, -1f, 100f, true, false), s.Player);
    }
}
