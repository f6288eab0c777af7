/*
 * Drives the program's command line inside the test process and checks what a caller sees: the
 * exit code, the text on the two output writers and the files left behind. Tests pass their
 * arguments through the static Run helper, apart from the one that looks at parsed options
 * directly. The exit codes told apart are 0 for success, 2 for a refused argument or script and 3
 * for content that has problems. Scripts, maps, icons and records go into a temporary folder owned
 * by the test instance.
 */
using System.Text.Json;

namespace Vellomark.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share this folder and can
    /// reuse file names such as play.json.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_run_prints_a_report_that_parses_with_the_scene_frames_errors_and_store()
    {
        var (code, output, _) = Run("--headless", "--frames", "10", "--data-dir", folder, "--level", "1");

        Assert.Equal(0, code);
        // Parsing the whole of the output also proves that nothing but the report is printed
        // there, since stray text around the JSON would make Parse throw.
        using var report = JsonDocument.Parse(output);
        Assert.Equal(1, report.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(10, report.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetArrayLength());
        Assert.Equal(JsonValueKind.Object, report.RootElement.GetProperty("store").ValueKind);
    }

    [Fact]
    public void Check_content_passes_the_shipped_content_and_fails_a_broken_map_with_code_3()
    {
        var broken = Path.Combine(folder, "broken.tmj");
        // The map is well-formed JSON with a valid size but no layers, so it gets past reading and
        // fails on the rule that a level needs a Player object.
        File.WriteAllText(broken, "{ \"width\": 4, \"height\": 4, \"tilewidth\": 32, \"tileheight\": 32, \"layers\": [] }");

        var (code, output, _) = Run("check-content");
        var (brokenCode, brokenOutput, _) = Run("check-content", "--map", broken);

        // Comparing code and text as one tuple shows both values when either is wrong; Trim takes
        // off the line ending, which differs between platforms.
        Assert.Equal((0, "content: no problems"), (code, output.Trim()));
        Assert.Equal(3, brokenCode);
        Assert.Contains("broken.tmj: a level needs exactly one Player object", brokenOutput, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--size", "900x600" }, true, false)]
    [InlineData(new[] { "--unpaced", "--frames", "5" }, false, true)]
    public void The_size_given_on_the_command_line_and_unpaced_running_are_told_apart(string[] args, bool sizeGiven, bool unpaced)
    {
        // Parse is called directly because these two options cannot be read back from an exit code
        // or a report.
        var options = CommandLine.Parse(args);

        Assert.Equal((sizeGiven, unpaced), (options.SizeGiven, options.Unpaced));
    }

    [Fact]
    public void Write_icons_writes_a_png_and_a_windows_icon_that_hold_the_games_icon()
    {
        var icons = Path.Combine(folder, "icons");

        var (code, output, _) = Run("write-icons", icons);

        Assert.Equal(0, code);
        Assert.Equal(2, output.Trim().Split('\n').Length);
        var png = File.ReadAllBytes(Path.Combine(icons, "vellomark.png"));
        Assert.Equal("\u0089PNG", System.Text.Encoding.Latin1.GetString(png, 0, 4));
        var pixels = Window.PngPixels.Read(Path.Combine(icons, "vellomark.png"));
        Assert.Equal((256, 256), (pixels.Width, pixels.Height));
        // Opaque in the middle of the tile, clear beyond its rounded corner.
        Assert.Equal(0xFFu, pixels.At(128, 128) & 0xFF);
        // The low byte of the packed pixel is its alpha, which is why both checks mask with 0xFF.
        Assert.Equal(0u, pixels.At(0, 0) & 0xFF);
        var ico = File.ReadAllBytes(Path.Combine(icons, "vellomark.ico"));
        // An icon file starts with a reserved zero word and the type word 1, both little-endian,
        // and then the number of images at offset 4, which must be 7 here.
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
        Assert.Equal(7, BitConverter.ToUInt16(ico, 4));
    }

    /// <summary>
    /// The cases cover unknown options, missing values, values out of range or malformed, and
    /// options that are fine alone but refused together or without a companion. A new rule about
    /// combining options belongs in this list.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("write-icons")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "12x")]
    [InlineData("--size", "99999x720")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--level", "999")]
    [InlineData("solve")]
    [InlineData("solve", "--level", "999")]
    [InlineData("--level", "1", "--time-limit", "5")]
    [InlineData("solve", "--level", "1", "--states", "0")]
    [InlineData("--headless", "--timings")]
    [InlineData("--verify", "run.json", "--script", "play.json")]
    [InlineData("--verify", "run.json", "--level", "2")]
    [InlineData("--replay", "run.json", "--headless")]
    [InlineData("--replay", "run.json", "--verify", "run.json")]
    [InlineData("--verify", "run.json", "--screenshot", "x.png", "--frames", "3")]
    public void A_bad_argument_prints_the_usage_and_exits_with_code_2(params string[] args)
    {
        var (code, _, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("usage:", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_or_missing_script_is_one_line_naming_the_file_and_position_and_exit_code_2()
    {
        var script = Path.Combine(folder, "broken.json");
        // The event has no y. Its opening brace is on the second line after two spaces, hence the
        // position 2:3 expected below.
        File.WriteAllText(script, "[\n  { \"frame\": 1, \"type\": \"mouseDown\", \"x\": 5 }\n]");

        var (code, _, errors) = Run("--headless", "--script", script, "--data-dir", folder);
        var (missingCode, _, missingErrors) = Run("--headless", "--script", Path.Combine(folder, "none.json"), "--data-dir", folder);

        Assert.Equal(2, code);
        // One line means the fault is reported as a message, without a stack trace or the usage
        // text after it.
        Assert.Single(errors.Trim().Split('\n'));
        Assert.Contains($"{script}:2:3", errors, StringComparison.Ordinal);
        Assert.Equal(2, missingCode);
        Assert.Contains("none.json", missingErrors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a byte-order mark", "\uFEFF[\n  { \"frame\": 2, \"type\": \"key\", \"name\": \"escape\" }\n]", 0, null)]
    [InlineData("the last frame allowed", "[\n  { \"frame\": 10000000, \"type\": \"key\", \"name\": \"escape\" }\n]", 0, null)]
    [InlineData("a frame past the bound", "[\n  { \"frame\": 10000001, \"type\": \"key\", \"name\": \"escape\" }\n]", 2, ":2:5: event 0: \"frame\" must be a whole number from 0 to 10000000")]
    [InlineData("a frame at the integer limit", "[\n  { \"frame\": 9223372036854775807, \"type\": \"key\", \"name\": \"escape\" }\n]", 2, ":2:5: event 0: \"frame\" must be a whole number from 0 to 10000000")]
    [InlineData("a frame past the integer limit", "[\n  { \"frame\": 1e30, \"type\": \"key\", \"name\": \"escape\" }\n]", 2, ":2:5: event 0: \"frame\" must be a whole number from 0 to 10000000")]
    public void A_script_is_read_whole_or_refused_naming_its_line_and_column(string what, string text, int expectedCode, string? fault)
    {
        var script = Path.Combine(folder, "play.json");
        File.WriteAllText(script, text);

        // Three frames are enough even for the event at frame 10000000: the script only has to be
        // accepted, not played to its end.
        var (code, output, errors) = Run("--headless", "--script", script, "--frames", "3", "--data-dir", folder, "--level", "1");

        Assert.True(expectedCode == code, $"{what}: exit code {code}, {errors}");
        if (fault is null)
        {
            Assert.Equal(3, JsonDocument.Parse(output).RootElement.GetProperty("frames").GetInt32());
        }
        else
        {
            // Equality rather than Contains, so that the message is all the program writes to the
            // error stream.
            Assert.Equal($"error: {script}{fault}", errors.Trim());
        }
    }

    /// <summary>
    /// Calls the program's entry directly with string writers in place of the console, which keeps
    /// the tests quick and lets them see both streams apart. Tests that need their own environment
    /// variables or a window start a child process instead.
    /// </summary>
    internal static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
