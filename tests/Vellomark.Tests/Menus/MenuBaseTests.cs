/*
 * Runs MenuBase inside a small hosted scene and checks its view history, its text formatting, its
 * display properties and its scene loading. Screen builds that scene: its constructor registers
 * the scene builders, starts scene 0 and steps one frame, so the menu, views and labels are ready
 * when it returns. Tests then drive the menu directly and read the results from the views' active
 * flags, the label texts and the host's active scene. The nested Menu subclass passes the
 * level-loading routine and the score formatter on to the tests.
 */
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Tests.Menus;

public class MenuBaseTests
{
    private sealed class Menu : MenuBase
    {
        /// <summary>
        /// Hands back the running Routine so that a test can tell whether the load is still
        /// waiting; the routine itself only moves on as the host steps.
        /// </summary>
        public Routine Load(int index) => StartRoutine(nameof(ChangeLevelAsync), ChangeLevelAsync(index));

        public static string Score(int score) => ParseScore(score);
    }

    private sealed class Screen
    {
        public Screen()
        {
            // The builder fills the properties below, which are null until the scene has been
            // built; that has happened by the time the constructor returns.
            Host.Scenes.Register(0, "menu", scene =>
            {
                var root = scene.CreateObject("Canvas");
                First = root.CreateChild("First View");
                Second = root.CreateChild("Second View");
                Third = root.CreateChild("Third View");
                // Only the first view starts active, in step with currentView, so a navigation has
                // exactly one view to hide.
                Second.SetActive(false);
                Third.SetActive(false);
                Menu = root.AddComponent<Menu>();
                Menu.currentView = First;
                Labels = new Text[7];
                for (var i = 0; i < Labels.Length; i++)
                {
                    Labels[i] = root.CreateChild("Label " + i).AddComponent<Text>();
                }
                // The order matters: tests read labels by index, for example 1 for the time and 4
                // for its par, and one compares the whole array.
                Menu.levelTitleComponent = Labels[0];
                Menu.timeComponent = Labels[1];
                Menu.killScoreComponent = Labels[2];
                Menu.overallScoreComponent = Labels[3];
                Menu.timeParComponent = Labels[4];
                Menu.killScoreParComponent = Labels[5];
                Menu.overallScoreParComponent = Labels[6];
            });
            // An empty scene is enough as a load target. Index 42 must stay unregistered, because
            // a test relies on it having no scene.
            Host.Scenes.Register(3, "level", _ => { });
            Host.Start(0);
            Host.Step(1f / 60f);
        }

        public GameHost Host { get; } = new();

        public Menu Menu { get; private set; } = null!;

        public GameObject First { get; private set; } = null!;

        public GameObject Second { get; private set; } = null!;

        public GameObject Third { get; private set; } = null!;

        public Text[] Labels { get; private set; } = null!;
    }

    [Fact]
    public void Navigate_then_return_twice_keeps_showing_the_previous_view()
    {
        var screen = new Screen();
        var menu = screen.Menu;

        menu.ButtonNavigate(screen.Second);
        Assert.False(screen.First.ActiveSelf);
        Assert.True(screen.Second.ActiveSelf);
        Assert.Same(screen.First, menu.PrevView);

        menu.ButtonReturn();
        Assert.True(screen.First.ActiveSelf);
        Assert.False(screen.Second.ActiveSelf);
        Assert.Same(screen.First, menu.CurrentView);

        // PrevView is already the first view here, so this return goes from that view to itself.
        // Showing the target before hiding the current view would leave it hidden.
        menu.ButtonReturn();
        Assert.True(screen.First.ActiveSelf);
        Assert.Same(screen.First, menu.CurrentView);
        Assert.Same(screen.First, menu.PrevView);
    }

    [Fact]
    public void The_history_is_one_step_deep()
    {
        var screen = new Screen();
        var menu = screen.Menu;

        menu.ButtonNavigate(screen.Second);
        // The second navigation overwrites PrevView with the second view, so the return below
        // cannot reach the first one.
        menu.ButtonNavigate(screen.Third);
        menu.ButtonReturn();

        Assert.Same(screen.Second, menu.CurrentView);
        Assert.True(screen.Second.ActiveSelf);
        Assert.False(screen.First.ActiveSelf);
        Assert.False(screen.Third.ActiveSelf);
    }

    [Fact]
    public void Navigating_to_the_current_view_leaves_it_shown_and_makes_it_the_previous_one()
    {
        var screen = new Screen();

        screen.Menu.ButtonNavigate(screen.First);

        Assert.True(screen.First.ActiveSelf);
        Assert.Same(screen.First, screen.Menu.CurrentView);
        Assert.Same(screen.First, screen.Menu.PrevView);
    }

    [Fact]
    public void Showing_and_hiding_objects_leaves_the_history_alone()
    {
        var screen = new Screen();

        screen.Menu.ShowObject(screen.Third);
        screen.Menu.HideObject(screen.First);

        Assert.True(screen.Third.ActiveSelf);
        Assert.False(screen.First.ActiveSelf);
        Assert.Same(screen.First, screen.Menu.CurrentView);
        // Still null because no navigation has taken place; ShowObject and HideObject change
        // active flags only, even when they hide the current view.
        Assert.Null(screen.Menu.PrevView);
    }

    /// <summary>
    /// Scores are padded to eight digits, negatives become zero and longer numbers are kept whole:
    /// 7 gives 00000007 and 123456789 keeps its nine digits. int.MinValue is included because it
    /// has no positive counterpart to negate to.
    /// </summary>
    [Theory]
    [InlineData(0, "00000000")]
    [InlineData(-5, "00000000")]
    [InlineData(7, "00000007")]
    [InlineData(1234, "00001234")]
    [InlineData(12345678, "12345678")]
    [InlineData(123456789, "123456789")]
    [InlineData(int.MinValue, "00000000")]
    public void Score_text(int score, string expected) => Assert.Equal(expected, Menu.Score(score));

    /// <summary>
    /// Minutes are taken modulo 60 and are not padded. 3723004 ms is 1 h 2 min 3.004 s and shows as
    /// 2:03.004; int.MaxValue is 596 whole hours plus 1883647 ms, which leaves 31:23.647.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.000")]
    [InlineData(59999, "0:59.999")]
    [InlineData(60000, "1:00.000")]
    [InlineData(83456, "1:23.456")]
    [InlineData(605000, "10:05.000")]
    [InlineData(3600000, "0:00.000")]
    [InlineData(3723004, "2:03.004")]
    [InlineData(61 * 60000 + 2500, "1:02.500")]
    [InlineData(int.MaxValue, "31:23.647")]
    public void Time_text_drops_whole_hours(int milliseconds, string expected)
    {
        var screen = new Screen();

        screen.Menu.TimeToDisplay = milliseconds;
        screen.Menu.TimeParToDisplay = milliseconds;

        Assert.Equal(expected, screen.Labels[1].Value);
        Assert.Equal(expected, screen.Labels[4].Value);
        // The lower-case member is the cached string, while the capitalised property takes the
        // milliseconds.
        Assert.Equal(expected, screen.Menu.timeToDisplay);
    }

    [Fact]
    public void Each_display_property_writes_its_cache_and_its_label()
    {
        var screen = new Screen();
        var menu = screen.Menu;

        menu.TitleToDisplay = 0;
        menu.KillScoreToDisplay = 1250;
        menu.OverallScoreToDisplay = -3;
        menu.KillScoreParToDisplay = 7;
        menu.OverallScoreParToDisplay = 123456789;

        // The two empty entries are the time labels, which this test never sets.
        Assert.Equal(["Level 0", "", "00001250", "00000000", "", "00000007", "123456789"], screen.Labels.Select(l => l.Value));
        Assert.Equal("Level 0", menu.titleToDisplay);
        Assert.Equal("00001250", menu.killScoreToDisplay);
        Assert.Equal("00000000", menu.overallScoreToDisplay);
        Assert.Equal("00000007", menu.killScoreParToDisplay);
        Assert.Equal("123456789", menu.overallScoreParToDisplay);
        // The par time cache holds the zero text from the start, although its label above is still
        // empty: only setting the property writes the label.
        Assert.Equal("0:00.000", menu.timeParToDisplay);
    }

    [Fact]
    public void Loading_a_scene_waits_until_it_is_swapped_in()
    {
        var screen = new Screen();

        var routine = screen.Menu.Load(3);
        Assert.True(routine.IsRunning);
        // One step is enough both to swap the scene in and to let the waiting routine finish.
        screen.Host.Step(1f / 60f);

        Assert.Equal(3, screen.Host.Scenes.ActiveBuildIndex);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_load_that_is_done_at_once_ends_without_waiting_a_frame()
    {
        var screen = new Screen();

        // An index that has no scene comes back done at once (with an error logged).
        var routine = screen.Menu.Load(42);

        Assert.False(routine.IsRunning);
        Assert.Equal(0, screen.Host.Scenes.ActiveBuildIndex);
    }
}
