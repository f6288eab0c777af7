using Vellomark.Platform.Storage;

namespace Vellomark.Content.Replays;

/// <summary>
/// The player's own settings, put back after a watched run: the run plays with the settings it was made with, and
/// its input may even change them on its options screen.
/// </summary>
internal sealed class StoredSettingsSnapshot
{
    private static readonly string[] Keys = ["Sound", "Music", "ScreenShake", "FreezeFrame", "ControlScheme", "Ghost"];

    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, float> floats = [];

    public StoredSettingsSnapshot(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var key in Keys)
        {
            if (store.Ints.TryGetValue(key, out var i))
            {
                ints[key] = i;
            }
            if (store.Floats.TryGetValue(key, out var f))
            {
                floats[key] = f;
            }
        }
    }

    /// <summary>Puts every setting back as it was; one that is as it was is not written again.</summary>
    public void Restore(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var key in Keys)
        {
            var wasInt = ints.TryGetValue(key, out var i);
            var wasFloat = floats.TryGetValue(key, out var f);
            var same = wasInt == store.Ints.ContainsKey(key) && wasFloat == store.Floats.ContainsKey(key)
                && (!wasInt || store.Ints[key] == i) && (!wasFloat || store.Floats[key].CompareTo(f) == 0);
            if (same)
            {
                continue;
            }
            store.DeleteKey(key);
            if (wasInt)
            {
                store.SetInt(key, i);
            }
            if (wasFloat)
            {
                store.SetFloat(key, f);
            }
        }
    }
}
