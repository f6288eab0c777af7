using System.Globalization;
using System.Numerics;
using Vellomark.Platform.Storage;

namespace Vellomark.StoreProbe;

/// <summary>
/// The records a win writes, made up so that a file can be checked for being whole: batch k wins level
/// k mod 5 + 1 and stores its three bests and its award mask, all worked out from k, and the award total the way
/// the game works it out (the stored total, less the level's old awards, plus its new ones).
/// </summary>
public static class WinBatch
{
    public const int Levels = 5;

    public static int LevelOf(long batch) => (int)(batch % Levels) + 1;

    public static int BestTime(long batch) => 1_000_000 - (int)batch;

    public static int BestOverall(long batch) => 10 * (int)batch;

    public static int Mask(long batch) => (int)(batch * 5 % 8);

    /// <summary>Stores batch <paramref name="batch"/>: five keys, as a win does.</summary>
    public static void Apply(KeyValueStore store, long batch)
    {
        ArgumentNullException.ThrowIfNull(store);
        var n = LevelOf(batch).ToString(CultureInfo.InvariantCulture);
        var oldCount = BitOperations.PopCount((uint)store.GetInt("Awards_" + n));
        var newMask = Mask(batch);
        store.SetInt("BestTime_" + n, BestTime(batch));
        store.SetInt("BestKillScore_" + n, (int)batch);
        store.SetInt("BestOverallScore_" + n, BestOverall(batch));
        store.SetInt("TotalAwards", store.GetInt("TotalAwards", oldCount) - oldCount + BitOperations.PopCount((uint)newMask));
        store.SetInt("Awards_" + n, newMask);
    }

    /// <summary>The newest batch the records hold (0 for none); each level's kill score is its batch's number.</summary>
    public static long Newest(IReadOnlyDictionary<string, int> ints)
    {
        ArgumentNullException.ThrowIfNull(ints);
        long newest = 0;
        for (var n = 1; n <= Levels; n++)
        {
            newest = Math.Max(newest, ints.GetValueOrDefault("BestKillScore_" + n.ToString(CultureInfo.InvariantCulture)));
        }
        return newest;
    }

    /// <summary>
    /// What is wrong with <paramref name="ints"/> as the records after some number of whole batches, or null when
    /// they are exactly the records after batches 1 to <see cref="Newest"/>: every level as its own newest batch
    /// left it, and the award total the sum of the masks.
    /// </summary>
    public static string? Fault(IReadOnlyDictionary<string, int> ints)
    {
        ArgumentNullException.ThrowIfNull(ints);
        var newest = Newest(ints);
        var total = 0;
        for (var level = 1; level <= Levels; level++)
        {
            var n = level.ToString(CultureInfo.InvariantCulture);
            // The last batch up to the newest that won this level.
            var batch = newest - ((newest - level + 1) % Levels + Levels) % Levels;
            var expected = batch < 1
                ? []
                : new Dictionary<string, int>
                {
                    ["BestTime_" + n] = BestTime(batch),
                    ["BestKillScore_" + n] = (int)batch,
                    ["BestOverallScore_" + n] = BestOverall(batch),
                    ["Awards_" + n] = Mask(batch),
                };
            foreach (var key in new[] { "BestTime_", "BestKillScore_", "BestOverallScore_", "Awards_" })
            {
                var has = ints.TryGetValue(key + n, out var value);
                var wanted = expected.TryGetValue(key + n, out var want);
                if (has != wanted || value != want)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"{key}{n} is {(has ? value : "absent")}, batch {batch} of newest {newest} left {(wanted ? want : "absent")}");
                }
            }
            total += BitOperations.PopCount((uint)ints.GetValueOrDefault("Awards_" + n));
        }
        var storedTotal = ints.TryGetValue("TotalAwards", out var t) ? t : 0;
        return storedTotal == total ? null : string.Create(CultureInfo.InvariantCulture, $"TotalAwards is {storedTotal}, the masks hold {total}");
    }
}
