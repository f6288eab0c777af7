/*
 * Checks how errors are reported: one line on the error writer and, for an exception, its type and
 * stack trace in the log file. A component throws at a chosen point, or the scene's build does,
 * and the host must survive to finish its step. Each test logs into its own temporary folder.
 */
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;

namespace Vellomark.Platform.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("creation")]
    [InlineData("per-frame")]
    [InlineData("routine")]
    [InlineData("scene build")]
    public void A_failure_in_game_code_keeps_its_cause_in_the_log_file_and_one_line_on_standard_error(string where)
    {
        var errors = new StringWriter();
        var host = new GameHost(new HostOptions { DataDirectory = folder, ErrorWriter = errors });
        host.Scenes.Register(1, "test", scene =>
        {
            if (where == "scene build")
            {
                Failing.Throw();
            }
            scene.CreateObject("bomb").AddComponent(new Failing(where));
        });
        host.Start(1);

        // One frame is enough to reach the update and routine failures. More would let the
        // per-frame one throw again.
        host.Step(1f / 60f);

        var line = Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("boom", line);
        Assert.IsType<InvalidOperationException>(host.Log.Errors[0].Exception);
        var file = File.ReadAllText(Path.Combine(folder, HostOptions.LogFileName));
        Assert.Contains("System.InvalidOperationException: boom", file);
        // All four cases throw through the same method, so its name in the file shows that the
        // stack trace was kept.
        Assert.Contains($"{nameof(LogFileTests)}.{nameof(Failing)}.{nameof(Failing.Throw)}()", file);
    }

    [Fact]
    public void An_error_without_an_exception_is_one_line_in_the_file_too()
    {
        var host = new GameHost(new HostOptions { DataDirectory = folder });

        host.Log.Error("The level table has no row 3", null);

        var lines = File.ReadAllLines(Path.Combine(folder, HostOptions.LogFileName));
        // Only the end is compared, as the line carries a prefix before the message.
        Assert.EndsWith(": The level table has no row 3", Assert.Single(lines));
    }

    private sealed class Failing(string where) : Component
    {
        public static void Throw() => throw new InvalidOperationException("boom");

        protected internal override void OnCreate()
        {
            if (where == "creation")
            {
                Throw();
            }
            if (where == "routine")
            {
                StartRoutine("Fails", Fails());
            }
        }

        protected internal override void OnUpdate()
        {
            if (where == "per-frame")
            {
                Throw();
            }
        }

        /// <summary>
        /// An iterator's body runs only when it is first advanced, so this throws inside the
        /// routine and not at the call that creates it. The yield break is what makes it an
        /// iterator.
        /// </summary>
        private static IEnumerator<Wait> Fails()
        {
            Throw();
            yield break;
        }
    }
}
