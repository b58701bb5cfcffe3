/*
 * Covers the record a finished level leaves, in two ways: a table of runs written straight to a
 * preferences store, and a live level whose timer runs and is then finished. Both are read back
 * through LevelRecords. An assisted run may not improve what is stored, and the live test shows
 * that one second of assistance is enough to mark the whole run.
 */
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class LevelTimerTests
{
    public static TheoryData<string, int, bool, int?, int?, bool> Runs => new()
    {
        { "a first run sets the best", 50000, false, null, 50000, true },
        { "a faster run beats it", 40000, false, 50000, 40000, true },
        { "a slower run keeps it", 60000, false, 50000, 50000, false },
        { "an equal run is no new best", 50000, false, 50000, 50000, false },
        { "an assisted run never sets it", 1000, true, 50000, 50000, false },
        { "nor a first one", 1000, true, null, null, false },
    };

    [Theory, MemberData(nameof(Runs))]
    public void A_finished_run_keeps_the_best_time_and_the_most_coins(string name, int ms, bool assisted, int? before, int? best, bool newBest)
    {
        using var log = new Log();
        var records = new PreferencesStore(null, log);
        // With no earlier time the key is left unwritten, so the first-run rows meet a truly
        // missing record and not a zero.
        if (before is { } b) records.SetInt(LevelRecords.TimePrefix + "L", b);
        // Five coins are on record and the run brings seven, so a plain run must raise the count
        // to 7 and an assisted one must leave 5.
        records.SetInt(LevelRecords.CoinsPrefix + "L", 5);
        var result = LevelRecords.Record(records, "L", ms, 7, assisted);
        Assert.True((best, newBest) == (result.BestMs, result.NewBest), name);
        Assert.Equal(best, LevelRecords.BestMs(records, "L"));
        Assert.Equal(assisted ? 5 : 7, LevelRecords.MostCoins(records, "L"));
    }

    [Fact]
    public void The_level_times_play_and_an_assist_switched_on_mid_run_keeps_the_best_unset()
    {
        foreach (bool assist in new[] { false, true })
        {
            using var level = new TestLevel().Start();
            var timer = level.Engine.ActiveScene!.CreateObject("Timer").AddBehaviour<LevelTimer>();
            timer.timeText = level.Engine.ActiveScene.CreateObject("Time").AddBehaviour<Bramble.Platform.UI.TextElement>();
            level.Engine.RunSeconds(3f);
            // Play began at 2 s; only playing time counts.
            Assert.InRange(timer.Elapsed, 0.9, 1.1);
            // The head-up display shows it (from characters of its own: no string a frame).
            Assert.Equal(LevelRecords.Format((int)(timer.Elapsed * 100) * 10), timer.timeText.Text.ToString());
            if (assist) level.Engine.Settings.InfiniteAirJumps = true;
            level.Engine.RunSeconds(1f);
            // Switched off again before the finish: the result must remember that help was on at
            // some time, not what the setting says at the end.
            level.Engine.Settings.InfiniteAirJumps = false;
            level.Game.GameFinish();
            level.Engine.Frames(2);
            var result = Assert.NotNull(timer.Result);
            Assert.Equal(assist, result.Assisted);
            Assert.Equal(assist ? null : result.TimeMs, LevelRecords.BestMs(level.Engine.Records, TestLevel.SceneName));
            // Four simulated seconds less the two before play give about 2000 ms.
            Assert.InRange(result.TimeMs, 1900, 2100);
        }
        // 83450 ms is 1 minute, 23 seconds and 45 hundredths.
        Assert.Equal("1:23.45", LevelRecords.Format(83450));
    }
}
