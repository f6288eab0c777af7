using System.Globalization;
using System.Text;

namespace Vellomark.Content.Tests.Controls;

/// <summary>A scripted-input file written event by event, as a player at a keyboard or a pad would play it.</summary>
internal sealed class ScriptEvents
{
    private readonly List<string> events = [];

    /// <summary>A key pressed for one frame.</summary>
    public ScriptEvents Key(long frame, string name) => Add(frame, $"\"type\": \"key\", \"name\": \"{name}\"");

    /// <summary>A key held down (true) or let go.</summary>
    public ScriptEvents Key(long frame, string name, bool down) => Add(frame, $"\"type\": \"key\", \"name\": \"{name}\", \"down\": {Bool(down)}");

    public ScriptEvents Button(long frame, string name, bool down) => Add(frame, $"\"type\": \"padButton\", \"button\": \"{name}\", \"down\": {Bool(down)}");

    /// <summary>A pad button pressed in one frame and let go in the next.</summary>
    public ScriptEvents Button(long frame, string name) => Button(frame, name, true).Button(frame + 1, name, false);

    public ScriptEvents Stick(long frame, float x, float y) => Add(frame, string.Create(CultureInfo.InvariantCulture, $"\"type\": \"padStick\", \"stick\": \"left\", \"x\": {x}, \"y\": {y}"));

    public ScriptEvents Click(long frame, float x, float y) =>
        Add(frame, string.Create(CultureInfo.InvariantCulture, $"\"type\": \"mouseDown\", \"x\": {x}, \"y\": {y}"))
            .Add(frame + 1, string.Create(CultureInfo.InvariantCulture, $"\"type\": \"mouseUp\", \"x\": {x}, \"y\": {y}"));

    public override string ToString() => new StringBuilder("[\n  ").AppendJoin(",\n  ", events).Append("\n]").ToString();

    private static string Bool(bool b) => b ? "true" : "false";

    private ScriptEvents Add(long frame, string rest)
    {
        events.Add(string.Create(CultureInfo.InvariantCulture, $"{{ \"frame\": {frame}, {rest} }}"));
        return this;
    }
}
