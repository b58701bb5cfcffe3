using System.Globalization;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Each level's best time (in milliseconds) and most coins collected, kept by scene name in the engine's
/// records file beside the progress file. Assisted runs set neither.
/// </summary>
public static class LevelRecords
{
    public const string TimePrefix = "time:";
    public const string CoinsPrefix = "coins:";

    /// <summary>What a finished run scored against the level's records.</summary>
    public readonly record struct Result(int TimeMs, int? BestMs, bool NewBest, bool Assisted);

    public static int? BestMs(PreferencesStore records, string level) =>
        records.HasKey(TimePrefix + level) ? records.GetInt(TimePrefix + level) : null;

    public static int MostCoins(PreferencesStore records, string level) => records.GetInt(CoinsPrefix + level);

    /// <summary>Keeps a finished run's time when it beats the best (an equal time is no new best), and its coins when more.</summary>
    public static Result Record(PreferencesStore records, string level, int timeMs, int coins, bool assisted)
    {
        int? best = BestMs(records, level);
        if (assisted) return new Result(timeMs, best, false, true);
        bool newBest = best == null || timeMs < best;
        if (newBest) records.SetInt(TimePrefix + level, timeMs);
        if (coins > MostCoins(records, level)) records.SetInt(CoinsPrefix + level, coins);
        return new Result(timeMs, newBest ? timeMs : best, newBest, false);
    }

    /// <summary>Minutes, seconds and hundredths: 83450 ms → 1:23.45.</summary>
    public static string Format(int ms)
    {
        Span<char> chars = stackalloc char[MaxFormatted];
        return new string(chars[..Format(ms, chars)]);
    }

    /// <summary>Room the formatted time takes at most.</summary>
    public const int MaxFormatted = 16;

    /// <summary>The same into the caller's characters (at least <see cref="MaxFormatted"/>), without a string; returns the count.</summary>
    public static int Format(int ms, Span<char> into)
    {
        ms = Math.Max(0, ms);
        into.TryWrite(CultureInfo.InvariantCulture, $"{ms / 60000}:{ms / 1000 % 60:00}.{ms / 10 % 100:00}", out int n);
        return n;
    }

    public static int ToMs(double seconds) => (int)Math.Min(int.MaxValue, Math.Round(seconds * 1000.0));
}
