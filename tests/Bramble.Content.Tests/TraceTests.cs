/*
 * Runs the shipped Playground scene without a window for 30 frames, tracing to a uniquely named
 * temporary CSV file, then reads that file back to check its header, its row count and that the
 * last row puts the camera near the player.
 */
using System.Globalization;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public sealed class TraceTests
{
    [Fact]
    public void Each_trace_row_ends_with_the_camera_position()
    {
        var file = Path.Combine(Path.GetTempPath(), $"bramble-trace-{Guid.NewGuid():N}.csv");
        try
        {
            var cmd = CommandLine.Parse(["--headless", "--scene", "Playground", "--frames", "30", "--trace", file]);
            var runner = new HeadlessRunner { RegisterScenes = e => GameContent.Open(FixtureContent.Shipped).RegisterScenes(e), Probe = new GameProbe() };
            Assert.Equal(0, runner.Run(cmd, TextWriter.Null, TextWriter.Null));

            var lines = File.ReadAllLines(file);
            Assert.Equal("frame,time,state,x,y,vx,vy,health,grounded,camx,camy", lines[0]);
            // One header row and one row for each of the 30 frames.
            Assert.Equal(31, lines.Length);
            var last = lines[^1].Split(',');
            // The camera follows the player standing at the first checkpoint, inside the level's limits.
            float camX = float.Parse(last[9], CultureInfo.InvariantCulture), camY = float.Parse(last[10], CultureInfo.InvariantCulture);
            float x = float.Parse(last[3], CultureInfo.InvariantCulture), y = float.Parse(last[4], CultureInfo.InvariantCulture);
            // Both ranges are half of a 20 by 11.25 area centred on the camera, so the player has
            // to lie within that area.
            Assert.InRange(x - camX, -10f, 10f);
            Assert.InRange(y - camY, -5.625f, 5.625f);
        }
        finally { File.Delete(file); }
    }
}
