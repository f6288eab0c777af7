using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>
/// Backing store of the game's static references (the player, the level manager, the camera, the music). A
/// reference reads as empty once its object is destroyed, and also when it belongs to a host other than the one
/// running on this thread, so that many hosts (tests) never see each other's objects.
/// </summary>
internal static class Hub<T> where T : Component
{
    [ThreadStatic]
    private static T? value;

    public static T? Get() => value is { } v && v.IsAlive() && ReferenceEquals(v.Host, GameHost.Current) ? v : null;

    public static void Set(T? newValue) => value = newValue;
}
