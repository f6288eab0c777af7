using System.Globalization;
using System.Numerics;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Storage;

namespace Vellomark;

/// <summary>
/// The stored award total against the levels' award masks, which are the truth. A total that no play could have
/// reached (below zero, or above three awards for every level of the table) is recounted from the masks. A total
/// within that range is kept as stored even where it differs from the masks: a reset of the key alone, or a
/// tester who unlocked every level, is not damage.
/// </summary>
public static class AwardTotal
{
    /// <summary>The stored key of the total.</summary>
    public const string Key = "TotalAwards";

    /// <summary>The awards of one level's mask (0 to 7); any other stored value counts as none.</summary>
    public static int Count(int mask) => mask is >= 1 and <= 7 ? BitOperations.PopCount((uint)mask) : 0;

    /// <summary>Whether <paramref name="total"/> can be the total of a table of <paramref name="levels"/> levels.</summary>
    public static bool Possible(long total, int levels) => total >= 0 && total <= 3L * levels;

    /// <summary>
    /// The total recounted from the masks of levels 1 to <paramref name="levels"/>, with <paramref name="mask"/>
    /// standing in for the stored mask of level <paramref name="level"/> (one about to be stored).
    /// </summary>
    public static int Recount(KeyValueStore store, int levels, int level = 0, int mask = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        var total = 0;
        for (var n = 1; n <= levels; n++)
        {
            total += Count(n == level ? mask : store.GetInt("Awards_" + n.ToString(CultureInfo.InvariantCulture)));
        }
        return total;
    }

    /// <summary>
    /// At start: a stored total that no play could have reached with the table of <paramref name="levels"/>
    /// levels is recounted and stored again, with one logged error. An absent total stays absent.
    /// </summary>
    public static void Repair(KeyValueStore store, int levels, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (levels < 1 || !store.Ints.TryGetValue(Key, out var stored) || Possible(stored, levels))
        {
            return;
        }
        var recount = Recount(store, levels);
        store.SetInt(Key, recount);
        log.Error(string.Create(CultureInfo.InvariantCulture, $"The stored award total {stored} in '{store.FilePath ?? "the store"}' is outside 0 to {3 * levels}; recounted from the levels' awards as {recount}"), null);
    }
}
