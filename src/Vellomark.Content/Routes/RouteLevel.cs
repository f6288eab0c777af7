using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Routes;

/// <summary>The level a route is found for: a level of the table, or a designer's map standing in for it.</summary>
public sealed record RouteLevel(int Level, ContentOptions Content)
{
    /// <summary>Level <paramref name="level"/> as it ships.</summary>
    public static RouteLevel Shipped(int level) => new(level, new ContentOptions());

    /// <summary>A fresh headless game on this level, from an empty store kept in memory, playing <paramref name="events"/>.</summary>
    public GameHost NewHost(IReadOnlyList<InputEvent> events)
    {
        var host = new GameHost(new HostOptions { InputSource = new ScriptedInput(events) });
        GameContent.Install(host, Content);
        host.Start(Level);
        return host;
    }
}
