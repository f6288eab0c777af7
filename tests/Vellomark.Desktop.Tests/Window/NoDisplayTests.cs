using Vellomark.Desktop.Tests.Support;

namespace Vellomark.Desktop.Tests.Window;

/// <summary>Without a display the window program says so and stops, instead of running on unseen.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // No display named at all.
    [InlineData((string?)null)]
    // A display that nobody serves: the windowing library would fall back to drawing into memory.
    [InlineData(":4093")]
    public void The_window_program_names_the_fault_and_the_headless_way_and_exits_with_code_1(string? display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };

        var (code, output, errors) = GameProcess.Run(GameProcess.Game("--level", "1", "--frames", "30", "--data-dir", folder), environment);

        Assert.Equal(1, code);
        Assert.Empty(output);
        var line = Assert.Single(errors.Split('\n'), l => l.Contains("display", StringComparison.Ordinal));
        Assert.StartsWith("error: there is no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}
