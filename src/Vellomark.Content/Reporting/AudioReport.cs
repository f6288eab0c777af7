/*
 * Writes one audio object from two sources: the static MusicManager.Ref for the music, and the
 * host for the one-shot count.
 */
using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>What the music plays (clip name, volume, playing) and how many one-shot sounds were started.</summary>
public sealed class AudioReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        writer.WriteStartObject("audio");
        var music = MusicManager.Ref?.MusicSource;
        // Without a manager, source or clip the key is still written, as null, and volume and
        // playing fall back to 0 and false.
        if (music?.Clip is { } clip)
        {
            writer.WriteString("music", clip.Name);
        }
        else
        {
            writer.WriteNull("music");
        }
        writer.WriteNumber("musicVolume", MathF.Round(music?.Volume ?? 0f, 4));
        writer.WriteBoolean("musicPlaying", music?.IsPlaying ?? false);
        writer.WriteNumber("oneShots", host.Audio.OneShotsStarted);
        writer.WriteEndObject();
    }
}
