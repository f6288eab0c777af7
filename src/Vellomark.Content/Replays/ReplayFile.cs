/*
 * Turns a replay into JSON text and reads such text back, refusing a file at the first fault it
 * meets. Load takes bytes from disk and Parse takes text, and both end in one private Parse, which
 * walks the tokens once and hands each member to a Fields object. Fields checks each value as it
 * is read and keeps it with the byte offsets needed for messages. Build then runs after the last
 * token, because it looks for missing members and compares members with each other, whatever order
 * they came in. Writer and reader must agree on the names: a member that Write adds without a case
 * in Fields makes the file unreadable.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Replays;

/// <summary>
/// The replay file: a JSON object with the run's header, its result, its input as a scripted-input array under
/// "events" and the ghost's path as a flat list of x, y numbers under "path". Plain text, so that a player can look
/// into it and pass it on. A file that breaks a rule is refused whole with one message naming the file, the line
/// and column, and the fault.
/// </summary>
public static class ReplayFile
{
    /// <summary>The largest file read: about a day of play; anything bigger is not a replay this game wrote.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Layout only: the reader takes the path as one run of numbers and pays no heed to line
    /// breaks.
    /// </summary>
    private const int PathPairsPerLine = 6;

    /// <summary>
    /// Cut off before parsing, since Utf8JsonReader does not accept a byte-order mark.
    /// </summary>
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's text for <paramref name="replay"/>.</summary>
    public static string Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var r = replay.Result;
        var text = new StringBuilder();
        text.Append("{\n");
        // The format goes first so that a reader meets it, and can refuse the file for it, before
        // any member it might not know.
        Line(text, "format", Number(replay.Format));
        Line(text, "game", Quote(replay.GameVersion));
        Line(text, "level", Number(replay.Level));
        Line(text, "mapHash", Quote(replay.MapHash));
        Line(text, "seed", Number(replay.Seed));
        Line(text, "screen", $"{{ \"width\": {Number(replay.ScreenWidth)}, \"height\": {Number(replay.ScreenHeight)} }}");
        Line(text, "controlScheme", Number(replay.ControlScheme));
        Line(text, "screenShake", Number(replay.ScreenShake));
        Line(text, "freezeFrame", Number(replay.FreezeFrame));
        Line(text, "result", $"{{ \"won\": {(r.Won ? "true" : "false")}, \"timeMs\": {Number(r.TimeMs)}, \"killScore\": {Number(r.KillScore)}, \"overallScore\": {Number(r.OverallScore)} }}");
        Line(text, "frames", Number(replay.Frames));
        // The events as a script writes them, one to a line, indented one step further.
        var events = InputScriptWriter.Write(replay.Events).TrimEnd('\n').Replace("\n", "\n  ", StringComparison.Ordinal);
        Line(text, "events", events);
        // The path is written by hand and not through Line because it is the last member and must
        // not end in a comma.
        text.Append("  \"path\": [");
        for (var i = 0; i < replay.Path.Count; i++)
        {
            var p = replay.Path[i];
            // With six pairs to a line, pair 0 opens the first line, pairs 1 to 5 follow after ",
            // ", and pair 6 ends that line with a comma and opens the next.
            text.Append(i == 0 ? "\n    " : i % PathPairsPerLine == 0 ? ",\n    " : ", ");
            text.Append(Number(p.X)).Append(", ").Append(Number(p.Y));
        }
        // An empty path closes on the line it opened on, as "[]".
        text.Append(replay.Path.Count == 0 ? "]\n" : "\n  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>Reads a replay file. Throws <see cref="ReplayFileException"/> naming the file, the line and column, and the fault.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            // The length is asked for first so that an oversized file is refused without being
            // loaded into memory. A missing file passes this check and fails in ReadAllBytes,
            // whose exception becomes the "cannot be read" message.
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                throw new ReplayFileException($"{path}: is {info.Length} bytes long, more than a replay can be ({MaxBytes})");
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(bytes, path);
    }

    /// <summary>Reads replay text; <paramref name="source"/> names it in errors.</summary>
    public static Replay Parse(string json, string source) => Parse(Encoding.UTF8.GetBytes(json), source);

    private static Replay Parse(byte[] utf8, string source)
    {
        // This has to come before Fields and the reader are made: both must work on the same
        // array, or the reader's offsets would point to the wrong place in the messages.
        if (utf8.AsSpan().StartsWith(Utf8Bom))
        {
            utf8 = utf8[Utf8Bom.Length..];
        }
        var fields = new Fields(utf8, source);
        // The reader is more lenient than the writer: comments and trailing commas, which a person
        // editing the file may leave, are let through.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            // Arguments are evaluated from left to right, so Read has moved to the first token
            // before its start index is taken.
            fields.Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject, reader.TokenStartIndex, "a replay must be a JSON object");
            fields.ReadRoot(ref reader);
            // Reading on past the closing brace makes the reader check the rest of the file: white
            // space and comments pass, anything else is refused.
            if (reader.Read())
            {
                fields.Fail(reader.TokenStartIndex, "unexpected text after the replay");
            }
        }
        catch (JsonException e)
        {
            // Faults of JSON syntax leave as the same exception type as broken rules, so a caller
            // has one type to catch.
            throw new ReplayFileException(TextPlace.Of(e, source));
        }
        return fields.Build();
    }

    /// <summary>
    /// The value goes in as it stands, so it must already be valid JSON. The comma is
    /// unconditional, so another member must follow.
    /// </summary>
    private static void Line(StringBuilder text, string name, string value) => text.Append("  \"").Append(name).Append("\": ").Append(value).Append(",\n");

    /// <summary>
    /// JsonEncodedText escapes quotes, backslashes and control characters but does not add the
    /// surrounding quotes.
    /// </summary>
    private static string Quote(string value) => "\"" + JsonEncodedText.Encode(value).ToString() + "\"";

    /// <summary>
    /// Int arguments land here too: C# prefers the widening to long over the one to float, so whole
    /// numbers are written with all their digits.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" writes digits that parse back to the very same float, so settings, times and positions
    /// survive a round trip. The invariant culture keeps the decimal point a point.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The members as they are read, each checked where it stands.</summary>
    private sealed class Fields(byte[] utf8, string source)
    {
        /// <summary>
        /// Stays empty when the file has no "path", which Build does not ask for.
        /// </summary>
        private readonly List<Vector2> path = [];
        /// <summary>
        /// Null in this and the other nullable fields means "not read yet", which keeps a missing
        /// member apart from one that is 0 or false.
        /// </summary>
        private int? format;
        private string? game;
        private int? level;
        private string? mapHash;
        private int? seed;
        private int? width;
        private int? height;
        private int? controlScheme;
        /// <summary>
        /// The two strengths may be missing from a file; they then keep 1, the default that Replay
        /// itself has.
        /// </summary>
        private float screenShake = 1f;
        private float freezeFrame = 1f;
        private bool? won;
        private float? timeMs;
        private int? killScore;
        private int? overallScore;
        private long? frames;
        /// <summary>
        /// Where the name "frames" stands, kept because its value can only be held against the
        /// events and the path once all are read.
        /// </summary>
        private long framesAt;
        /// <summary>
        /// The byte range of the events array in utf8, from its "[" up to but not including the
        /// byte after its "]".
        /// </summary>
        private (long Start, long End)? events;
        private long rootAt;

        /// <summary>
        /// A delegate of its own, because the reader is a ref struct that has to be passed by
        /// reference for its progress to reach the caller.
        /// </summary>
        private delegate void Member(ref Utf8JsonReader reader, string name, long at);

        public void ReadRoot(ref Utf8JsonReader reader)
        {
            rootAt = reader.TokenStartIndex;
            ReadMembers(ref reader, RootMember);
        }

        // Each member of the object the reader stands at, its value read next, with where its name stands.
        private static void ReadMembers(ref Utf8JsonReader reader, Member member)
        {
            // Ends at the object's closing brace. Each handler must leave the reader on the last
            // token of its value, so that the next Read gives a name or that brace.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                // Taken before the next Read, which moves the start index on to the value.
                var at = reader.TokenStartIndex;
                reader.Read();
                member(ref reader, name, at);
            }
        }

        private void RootMember(ref Utf8JsonReader reader, string name, long at)
        {
            switch (name)
            {
                case "format":
                    format = Whole(ref reader, at, name, 1, int.MaxValue);
                    // The range above admits any positive number, so that format 2 gets this
                    // message and not one about ranges.
                    if (format != Replay.CurrentFormat)
                    {
                        Fail(at, string.Create(CultureInfo.InvariantCulture, $"\"format\" is {format}: this game reads replays of format {Replay.CurrentFormat}"));
                    }
                    break;
                case "game":
                    game = Text(ref reader, at, name);
                    break;
                case "level":
                    level = Whole(ref reader, at, name, 1, 100_000);
                    break;
                case "mapHash":
                    mapHash = Text(ref reader, at, name);
                    break;
                case "seed":
                    seed = Whole(ref reader, at, name, int.MinValue, int.MaxValue);
                    break;
                case "screen":
                    ReadScreen(ref reader, at);
                    break;
                case "controlScheme":
                    // The bounds are the two named schemes, so a scheme whose value lies outside
                    // them would be refused until they are widened.
                    controlScheme = Whole(ref reader, at, name, (int)Controls.Flick, (int)Controls.Tap);
                    break;
                case "screenShake":
                    screenShake = Share(ref reader, at, name);
                    break;
                case "freezeFrame":
                    freezeFrame = Share(ref reader, at, name);
                    break;
                case "result":
                    ReadResult(ref reader, at);
                    break;
                case "frames":
                    // This is a count while MaxFrame is a frame number starting from 0, hence the
                    // one more.
                    frames = Whole(ref reader, at, name, 1, InputScript.MaxFrame + 1);
                    framesAt = at;
                    break;
                case "events":
                    Expect(reader.TokenType == JsonTokenType.StartArray, at, "\"events\" must be an array of input events");
                    // Only the array's place is noted here. Skip moves to the matching "]", and
                    // adding 1 makes the end exclusive: an array with "[" at byte 10 and "]" at
                    // byte 12 gives (10, 13).
                    var start = reader.TokenStartIndex;
                    reader.Skip();
                    events = (start, reader.TokenStartIndex + 1);
                    break;
                case "path":
                    ReadPath(ref reader, at);
                    break;
                default:
                    Fail(at, $"unknown property \"{name}\"");
                    break;
            }
        }

        public Replay Build()
        {
            Require(format is not null, "format");
            Require(game is not null, "game");
            Require(level is not null, "level");
            Require(mapHash is not null, "mapHash");
            Require(seed is not null, "seed");
            // Width stands for the whole screen, as ReadScreen has already refused one without
            // both sides; "won" stands for the whole result in the same way.
            Require(width is not null, "screen");
            Require(controlScheme is not null, "controlScheme");
            Require(won is not null, "result");
            Require(frames is not null, "frames");
            Require(events is not null, "events");
            var script = ReadEvents();
            // Frames count from 0, so a run of 100 frames may have an event in frame 99 but not in
            // frame 100.
            if (script.LastFrame >= frames)
            {
                Fail(framesAt, string.Create(CultureInfo.InvariantCulture, $"\"frames\" is {frames}, yet an event comes in frame {script.LastFrame}"));
            }
            // One position before the first dash and at most one for each frame: 100 frames allow
            // 101. Fewer are accepted, as the level clock need not run in every frame.
            if (path.Count > frames + 1)
            {
                Fail(framesAt, string.Create(CultureInfo.InvariantCulture, $"\"path\" has {path.Count} positions, more than the {frames + 1} that {frames} frames can have"));
            }
            return new Replay
            {
                Format = format!.Value,
                GameVersion = game!,
                Level = level!.Value,
                MapHash = mapHash!,
                Seed = seed!.Value,
                ScreenWidth = width!.Value,
                ScreenHeight = height!.Value,
                ControlScheme = controlScheme!.Value,
                ScreenShake = screenShake,
                FreezeFrame = freezeFrame,
                Result = new RunResult(won!.Value, timeMs!.Value, killScore!.Value, overallScore!.Value),
                Frames = frames!.Value,
                Events = script.Events,
                Path = path,
            };
        }

        // The script reader reads the events itself, from a copy of the file in which everything but the array is
        // blank (the line breaks kept), so that what it says of a fault names its line and column in this file.
        private InputScript ReadEvents()
        {
            var (start, end) = events!.Value;
            var blanked = new byte[utf8.Length];
            for (var i = 0; i < utf8.Length; i++)
            {
                // Bytes are replaced one for one, so nothing shifts, and the spaces are white
                // space to the script's parser, which sees the array alone.
                blanked[i] = (i >= start && i < end) || utf8[i] == (byte)'\n' ? utf8[i] : (byte)' ';
            }
            try
            {
                return InputScript.Parse(Encoding.UTF8.GetString(blanked), source);
            }
            catch (InputScriptException e)
            {
                // The message passes through unchanged; only the exception type is altered, to the
                // one Load promises.
                throw new ReplayFileException(e.Message, e);
            }
        }

        private void ReadScreen(ref Utf8JsonReader reader, long at)
        {
            Expect(reader.TokenType == JsonTokenType.StartObject, at, "\"screen\" must be an object with \"width\" and \"height\"");
            ReadMembers(ref reader, ScreenMember);
            Expect(width is not null && height is not null, at, "\"screen\" needs \"width\" and \"height\"");
        }

        private void ReadResult(ref Utf8JsonReader reader, long at)
        {
            Expect(reader.TokenType == JsonTokenType.StartObject, at, "\"result\" must be an object with \"won\", \"timeMs\", \"killScore\" and \"overallScore\"");
            ReadMembers(ref reader, ResultMember);
            Expect(won is not null && timeMs is not null && killScore is not null && overallScore is not null, at, "\"result\" needs \"won\", \"timeMs\", \"killScore\" and \"overallScore\"");
        }

        private void ScreenMember(ref Utf8JsonReader reader, string name, long at)
        {
            switch (name)
            {
                case "width":
                    // The odd name fits between the quotes that Whole puts around it, so the
                    // message reads: "width" of "screen" must be a whole number.
                    width = Whole(ref reader, at, "width\" of \"screen", InputScript.MinWindowSide, InputScript.MaxWindowSide);
                    break;
                case "height":
                    height = Whole(ref reader, at, "height\" of \"screen", InputScript.MinWindowSide, InputScript.MaxWindowSide);
                    break;
                default:
                    Fail(at, $"unknown property \"{name}\" of \"screen\"");
                    break;
            }
        }

        private void ResultMember(ref Utf8JsonReader reader, string name, long at)
        {
            switch (name)
            {
                case "won":
                    Expect(reader.TokenType is JsonTokenType.True or JsonTokenType.False, at, "\"won\" must be true or false");
                    won = reader.TokenType == JsonTokenType.True;
                    break;
                case "timeMs":
                    timeMs = Real(ref reader, at, name, 0f, float.MaxValue);
                    break;
                case "killScore":
                    killScore = Whole(ref reader, at, name, 0, int.MaxValue);
                    break;
                case "overallScore":
                    overallScore = Whole(ref reader, at, name, 0, int.MaxValue);
                    break;
                default:
                    Fail(at, $"unknown property \"{name}\" of \"result\"");
                    break;
            }
        }

        private void ReadPath(ref Utf8JsonReader reader, long at)
        {
            Expect(reader.TokenType == JsonTokenType.StartArray, at, "\"path\" must be an array of numbers, x and y in turn");
            // Holds an x that waits for its y. From 1, 2, 3 the first two make the point (1, 2),
            // and the 3 left over is refused after the loop.
            float? x = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Each number is reported at its own place, not at the name "path". A nested
                // array, text or null fails here too, for not being a number.
                var v = Real(ref reader, reader.TokenStartIndex, "path", -1e6f, 1e6f);
                if (x is { } first)
                {
                    path.Add(new Vector2(first, v));
                    x = null;
                }
                else
                {
                    x = v;
                }
            }
            Expect(x is null, at, "\"path\" must hold an even count of numbers, x and y in turn");
        }

        private string Text(ref Utf8JsonReader reader, long at, string name)
        {
            // A JSON null is refused here, so GetString gives a string; an empty text is accepted.
            Expect(reader.TokenType == JsonTokenType.String, at, $"\"{name}\" must be a text");
            return reader.GetString()!;
        }

        private int Whole(ref Utf8JsonReader reader, long at, string name, long min, long max)
        {
            // The token type is tested first because TryGetInt64 throws on a token that is not a
            // number. For 1.5, or a number beyond the range of long, it returns false.
            var ok = reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var v) && v >= min && v <= max;
            Expect(ok, at, string.Create(CultureInfo.InvariantCulture, $"\"{name}\" must be a whole number from {min} to {max}"));
            // Reached only when the check held, since Expect throws otherwise. The clamp alters a
            // value only if a caller's range is wider than int.
            return (int)Math.Clamp(reader.GetInt64(), int.MinValue, int.MaxValue);
        }

        private float Real(ref Utf8JsonReader reader, long at, string name, float min, float max)
        {
            // A number too large for a float, such as 1e50, can be read as infinity, which
            // IsFinite turns away.
            var ok = reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var v) && float.IsFinite(v) && v >= min && v <= max;
            Expect(ok, at, string.Create(CultureInfo.InvariantCulture, $"\"{name}\" must be a number from {min} to {max}"));
            return reader.GetSingle();
        }

        private float Share(ref Utf8JsonReader reader, long at, string name) => Real(ref reader, at, name, 0f, 1f);

        /// <summary>
        /// A missing member has no place of its own, so the message points to the opening brace of
        /// the replay.
        /// </summary>
        private void Require(bool present, string name) => Expect(present, rootAt, $"the replay has no \"{name}\"");

        public void Expect(bool condition, long offset, string message)
        {
            if (!condition)
            {
                Fail(offset, message);
            }
        }

        /// <summary>
        /// Never returns. The offset counts bytes in utf8, the array after any byte-order mark was
        /// cut.
        /// </summary>
        public void Fail(long offset, string message) => throw new ReplayFileException(TextPlace.At(utf8, offset, source, message));
    }
}
