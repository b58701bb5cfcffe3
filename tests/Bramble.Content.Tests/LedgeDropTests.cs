using System.Numerics;
using Bramble.Game;

namespace Bramble.Content.Tests;

/// <summary>
/// A newcomer who walks off the end of any ledge, still holding the way, sees where the drop ends before the
/// feet leave the ledge: a landing on ground in view, or a death (lava, spikes, a pit) that the view showed.
/// <see cref="LedgeProbe"/> says exactly what "in view" means.
/// </summary>
public sealed class LedgeDropTests
{
    public static TheoryData<string> Levels() =>
        new(GameContent.Open(FixtureContent.Shipped).Scenes.Select(s => s.Name).Where(n => n.StartsWith("World ", StringComparison.Ordinal)));

    // The view shows at most about 8.8 units below the feet of a player kept clear of the head-up display's top bar
    // (11.25 units of view, less the player's 1.4 and the bar's unit). A walk off a higher ledge onto safe ground,
    // which the player climbed up from and saw on the way, is fair: no camera can show both.
    private const string TallerThanTheView = "taller than the view can show under the top bar, onto the safe floor the climb started from";

    // Drops the view does not show that are fair all the same, each with its reason: the level, the ledge's top
    // and the stretch of it (x from, x to) whose ends are meant.
    private static readonly (string Level, float Top, float From, float To, string Reason)[] Fair =
    [
        ("World 01-02", 9f, 61f, 63f, "the cliff climbed by wall jumps (9 units) onto the floor before it: " + TallerThanTheView),
        ("World 01-02", 9f, 113f, 121f, "the second key's stone shelf, up a spring (9 units): " + TallerThanTheView),
        ("World 01-03", 9f, 115f, 133f, "the second key's stone shelf, up a spring (9 units): " + TallerThanTheView),
        ("World 01-03", 9f, 111f, 113f, "the stone shelf's left end, 8 units over the pond's last stepping stone (x 105-109), which a walk off at a run lands on; the floor before the spring shows the pond and its stones"),
        ("World 01-04", 13f, 40f, 165f, "the hidden sky ledges, 13 units over the floor, more than the whole view"),
        ("World 01-04", 9f, 71f, 73f, "the spider's ledge with the hidden star (9 units): " + TallerThanTheView),
        ("World 01-06", 10f, 6f, 8f, "the hidden plank up the start's back wall (10 units): " + TallerThanTheView),
        ("World 01-07", 13f, 127f, 129f, "the hidden plank over the second lift, 12 units over the low block beside it: " + TallerThanTheView),
        ("World 01-07", 10f, 129f, 131f, "the island the second lift rises to, 9 units over the low block beside the lift (x 122-127): " + TallerThanTheView),
        ("World 01-07", 10f, 154f, 157f, "the last island (10 units) onto the far bank, which the last ferry shows on the way: " + TallerThanTheView),
        ("World 01-10", 9f, 60f, 69f, "the hidden ledge up the spring (9 units): " + TallerThanTheView),
        ("World 02-03", 12f, 125f, 127f, "the crystal chamber's alcove, 12 units over the floor of the shaft its lift rises through, more than the whole view: the ride up shows that floor and that it is safe, and the lift often catches the drop"),
        ("World 03-01", 10f, 75f, 77f, "the top of the keep's front wall, 11 units over the vents' lower floor by the second key: " + TallerThanTheView),
        ("World 03-02", 10f, 126f, 141f, "the hidden chained walkway, 10 units over the floor: " + TallerThanTheView),
        ("World 03-02", 8f, 137f, 139f, "a beam up from the tower to the hidden walkway, 8 units over the floor: showing it would take a camera 0.8 lower in the whole level, which puts the launchers on their high ledges under the top bar"),
        ("World 03-04", 9f, 36f, 38f, "the watch tower's first ledge (9 units): " + TallerThanTheView),
        ("World 03-04", 13f, 176f, 178f, "the high ledge by the last wall, 13 units over the floor, more than the whole view"),
        ("World 03-06", 12f, 63f, 65f, "the first beam of the climb, 12 units over the floor, more than the whole view"),
        ("World 03-06", 27f, 76f, 78f, "the top of the climb, 9 units over the beam below it: " + TallerThanTheView),
        ("World 03-06", 20f, 80f, 82f, "the hidden beam, 12 units over the beam below it, more than the whole view"),
        ("World 03-08", 35f, 159f, 161f, "the rampart's outer end, 35 units over the yard floor, more than three views"),
        ("World 03-10", 9f, 33f, 35f, "the upper ledge before the arena (9 units): " + TallerThanTheView),
    ];

    // Drops out of sight that are faults still, left for now: each wants a change to the level's design or to a
    // camera tuned for something else; they come out of this table once mended.
    private static readonly (string Level, float Top, float From, float To, string Reason)[] Left =
    [
        ("World 02-06", 6f, 99f, 101f, "the crystal chamber's upper ledge: the floor lies 0.3 under the view"),
        ("World 03-06", 9f, 67f, 69f, "a beam of the climb: the beam below lies 2.4 under the view, whose follow box is tuned for the lava lake's descent"),
        ("World 03-06", 12f, 142f, 144f, "a walk back off the left end of the descent's beams falls blind into the lava lake, 12 units down"),
        ("World 03-06", 8f, 147f, 149f, "a walk back off the left end of the descent's beams falls blind into the lava lake, 8 units down"),
        ("World 03-08", 19f, 100f, 102f, "the tower's inner ledge: the landing lies 4 under the view"),
        ("World 03-08", 40f, 104f, 106f, "the tower's roof: the roof below lies 0.35 under the view"),
        ("World 03-08", 37f, 109f, 111f, "the rampart's inner end: the landing lies 4.6 under the view"),
        ("World 03-08", 37f, 149f, 151f, "the rampart's far end drops 27 units blind into the lava"),
        ("World 03-08", 35f, 154f, 156f, "the rampart's lower step: the landing lies 0.5 under the view"),
    ];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_walk_off_any_ledge_ends_where_the_view_showed_as_the_feet_left_it(string level)
    {
        using var probe = new LedgeProbe(level);
        var faults = new List<string>();
        foreach (var end in probe.Ends())
        {
            if (probe.WalkOff(end) is not { } drop || probe.Fault(drop) is not { } fault) continue;
            if (!Excused(Fair, level, end) && !Excused(Left, level, end)) faults.Add($"off {end}: {fault}");
        }
        Assert.True(faults.Count == 0, $"{level}: {faults.Count} drops end out of sight:\n{string.Join("\n", faults)}");
    }

    // Every named ledge is one the probe finds, so a moved or removed ledge takes its entry with it.
    [Fact]
    public void Every_drop_named_fair_or_left_is_a_ledge_of_its_level()
    {
        var missing = new List<string>();
        foreach (var group in Fair.Concat(Left).GroupBy(f => f.Level))
        {
            using var probe = new LedgeProbe(group.Key);
            var ends = probe.Ends();
            foreach (var f in group)
                if (!ends.Any(e => Matches(f, e.Point))) missing.Add($"{f.Level}: no ledge at y {f.Top} between x {f.From} and {f.To}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>Whether a drop from <paramref name="at"/> (the feet at takeoff) is one of the named ones above.</summary>
    internal static bool Named(string level, Vector2 at) =>
        Fair.Concat(Left).Any(f => f.Level == level && Matches(f, at));

    private static bool Excused((string Level, float Top, float From, float To, string Reason)[] table, string level, LedgeEnd end) =>
        table.Any(f => f.Level == level && Matches(f, end.Point));

    private static bool Matches((string Level, float Top, float From, float To, string Reason) f, Vector2 at) =>
        MathF.Abs(f.Top - at.Y) < 0.5f && at.X >= f.From && at.X <= f.To;
}
