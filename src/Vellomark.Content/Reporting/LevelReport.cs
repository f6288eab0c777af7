/*
 * Writes the level object from the static LevelManager.Ref rather than from the host.
 * ReplayVerdict.FromReport later parses timeMs and result out of it, so those names and their
 * types must stay in step.
 */
using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>The level's clock, score and combo, the objective, how the level ended and the menu's current view.</summary>
public sealed class LevelReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var level = LevelManager.Ref;
        // With no level the whole property is left out, which ReplayVerdict reads as a run that
        // was not won.
        if (level is null)
        {
            return;
        }
        writer.WriteStartObject("level");
        writer.WriteNumber("timeMs", MathF.Round(level.LevelTime, 3));
        writer.WriteBoolean("timerEnabled", level.TimerEnabled);
        writer.WriteNumber("killScore", level.KillScore);
        writer.WriteNumber("comboMultiplier", level.ComboMultiplier);
        writer.WriteNumber("targetsLeft", level.KillTargets.Count);
        writer.WriteString("objectiveText", level.ObjectiveText);
        // A missing text or view becomes an empty string, so these properties are still present as
        // strings.
        writer.WriteString("comboText", level.ComboText?.Value ?? string.Empty);
        writer.WriteString("result", level.Result);
        writer.WriteString("titleText", level.titleText?.Value ?? string.Empty);
        writer.WriteString("currentView", level.pauseMenuScript?.CurrentView?.Name ?? string.Empty);
        writer.WriteBoolean("paused", level.IsPaused);
        writer.WriteEndObject();
    }
}
