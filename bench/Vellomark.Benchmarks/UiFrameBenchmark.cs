/*
 * Plays scripted input to two hosts that show the same menu, one worked by mouse and touch, the
 * other by keys. Menu creates a host around an input source, has Build fill the scene and warms it
 * up. The sources derive their input from the frame number alone and repeat every 60 frames, so
 * Run, which steps one whole cycle, does the same round of work in each call. The scripts aim at
 * fixed coordinates and follow a fixed order of focus, so a change to the layout in Build needs a
 * matching change in them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Benchmarks;

/// <summary>
/// Frames of a menu in steady use: the mouse sweeps over a grid of buttons, taps one, drags a slider, opens and
/// closes a dropdown, drags a paged scroll view, and a finger presses the game area; or the keys walk the focus
/// round the same menu, step the slider, press a button and Tab along. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    /// <summary>
    /// Length in frames of both scripts, of one Run and of the operations reported per call; these
    /// must agree for the result to be the cost of one frame.
    /// </summary>
    private const int Cycle = 60;
    private readonly List<UiDrawItem> items = [];
    private GameHost host = null!;
    private GameHost keyed = null!;
    private Canvas canvas = null!;
    private Canvas keyedCanvas = null!;
    /// <summary>
    /// Counts the clicks of both menus and is never reset; Run returns it so that the benchmarks
    /// have a result to hand back.
    /// </summary>
    private int clicks;

    [GlobalSetup]
    public void Setup()
    {
        (host, canvas) = Menu(new MenuHands());
        (keyed, keyedCanvas) = Menu(new KeyHands());
        // Without a focus the keys would have nothing to act on, and the key benchmarks would time
        // an idle menu.
        if (keyed.Ui.Focused is null)
        {
            throw new InvalidOperationException("the keys did not bring up the focus");
        }
    }

    [Benchmark(OperationsPerInvoke = Cycle)]
    public int Frame() => Run(host);

    [Benchmark(OperationsPerInvoke = Cycle)]
    public int FrameWithKeys() => Run(keyed);

    [Benchmark]
    public int CollectDrawItemsWithFocus()
    {
        keyedCanvas.CollectDrawItems(items);
        return items.Count;
    }

    [Benchmark]
    public int CollectDrawItems()
    {
        canvas.CollectDrawItems(items);
        return items.Count;
    }

    private (GameHost Host, Canvas Canvas) Menu(IInputSource hands)
    {
        var menu = new GameHost(new HostOptions { InputSource = hands });
        menu.Scenes.Register(0, "menu", Build);
        menu.Start(0);
        // Two full cycles first, so that every list has grown and the dropdown's list exists.
        for (var i = 0; i < Cycle * 2; i++)
        {
            menu.Step(1f / 60f);
        }
        return (menu, canvas);
    }

    /// <summary>
    /// Sixty consecutive frames contain each frame of the script once, wherever in the cycle they
    /// begin.
    /// </summary>
    private int Run(GameHost target)
    {
        for (var i = 0; i < Cycle; i++)
        {
            target.Step(1f / 60f);
        }
        return clicks;
    }

    /// <summary>
    /// With anchors and pivot at zero, x and y are the offset between the box's own zero corner and
    /// its parent's, and SizeDelta is its full size.
    /// </summary>
    private static Image Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        var rect = image.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        return image;
    }

    private void Build(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        canvas = root.AddComponent<Canvas>();
        for (var i = 0; i < 20; i++)
        {
            // Five columns and four rows: button 7 falls in column 2, row 1, at x 240 and y 460.
            var button = Box(root, "Button", 20 + (i % 5) * 110, 400 + (i / 5) * 60, 100, 50).AddComponent<Button>();
            button.OnClick.AddListener(Clicked);
            var label = button.GameObject.CreateChild("Label").AddComponent<Text>();
            label.Value = "Level";
            label.RectTransform.Stretch();
        }
        var slider = Box(root, "Slider", 700, 600, 400, 30).AddComponent<Slider>();
        slider.FillRect = Box(slider.GameObject, "Fill", 0, 0, 0, 30).RectTransform;
        slider.HandleRect = Box(slider.GameObject, "Handle", 0, 0, 30, 30).RectTransform;
        var dropdown = Box(root, "Dropdown", 700, 500, 300, 50).AddComponent<Dropdown>();
        dropdown.Options.AddRange(["Flick", "Inverse flick", "Tap"]);
        var view = Box(root, "Worlds", 100, 50, 600, 300).AddComponent<ScrollView>();
        view.PageCount = 3;
        // Three pages of the view's width of 600 make 1800.
        var content = Box(view.GameObject, "Content", 0, 0, 1800, 300);
        view.Content = content.RectTransform;
        for (var i = 0; i < 30; i++)
        {
            Box(content.GameObject, "Level", 20 + i * 60, 100, 50, 50).AddComponent<Button>().OnClick.AddListener(Clicked);
        }
    }

    private void Clicked() => clicks++;

    /// <summary>A second of keys over and over: arrows round the grid, the slider stepped, Enter, Tab.</summary>
    private sealed class KeyHands : IInputSource
    {
        /// <summary>
        /// Fifteen keys at four frames each fill the 60 frames exactly; a sixteenth would never be
        /// pressed. Enter, at index 6, goes down in frame 24.
        /// </summary>
        private static readonly Key[] Keys = [Key.Right, Key.Right, Key.Down, Key.Left, Key.Up, Key.Tab, Key.Enter, Key.Down, Key.Down, Key.Down, Key.Right, Key.Left, Key.Up, Key.Up, Key.Up];

        public void Poll(long frameIndex, InputFrame frame)
        {
            var f = (int)(frameIndex % Cycle);
            var step = f / 4;
            // Has to come before the press below, which leaves at most one of these keys down in a
            // frame.
            foreach (var key in Keys)
            {
                frame.SetKey(key, false);
            }
            // Pressed for a frame, then let go for three, stopping short of the one that opens the dropdown.
            if (f % 4 == 0 && step < Keys.Length)
            {
                frame.SetKey(Keys[step], true);
            }
        }
    }

    /// <summary>The same minute of menu use over and over.</summary>
    private sealed class MenuHands : IInputSource
    {
        /// <summary>
        /// Frames without a case, such as 12 or 50, leave the mouse as it was and only clear the
        /// touches.
        /// </summary>
        public void Poll(long frameIndex, InputFrame frame)
        {
            var f = (int)(frameIndex % Cycle);
            // Takes the finger of the previous frame away, so that the touch of frames 40 to 44 is
            // gone in frame 45.
            frame.ClearTouches();
            switch (f)
            {
                case < 10:
                    // Sweeps along the lowest y row of buttons, from x 30 in frame 0 to 480 in
                    // frame 9, over the fifth button.
                    frame.MousePosition = new Vector2(30 + f * 50, 420);
                    break;
                case 10:
                    // Inside the first button, which spans 20 to 120 by 400 to 450.
                    Press(frame, new Vector2(40, 420));
                    break;
                case 11:
                    Release(frame);
                    break;
                case 14:
                    // Inside the dropdown, which spans 700 to 1000 by 500 to 550.
                    Press(frame, new Vector2(750, 520));
                    break;
                case 15:
                    Release(frame);
                    break;
                case 17:
                    // Well away from the dropdown, to close its list.
                    Press(frame, new Vector2(1200, 100));
                    break;
                case 18:
                    Release(frame);
                    break;
                case >= 20 and < 26:
                    // Drags along the slider from x 710 to 1010; only frame 20 counts as the
                    // press.
                    Hold(frame, f == 20, new Vector2(710 + (f - 20) * 60, 610));
                    break;
                case 26:
                    Release(frame);
                    break;
                case >= 30 and < 37:
                    // Drags 240 units to the left, from x 600 to 360. At y 120 it starts on the
                    // content and misses the level buttons, which begin at y 150.
                    Hold(frame, f == 30, new Vector2(600 - (f - 30) * 40, 120));
                    break;
                case 37:
                    Release(frame);
                    break;
                case >= 40 and < 45:
                    // The id stays 7 for five frames, so this is one finger moving slightly and
                    // not five taps.
                    frame.AddTouch(new Touch(7, new Vector2(1000 + f, 200)));
                    break;
            }
        }

        private static void Press(InputFrame frame, Vector2 at) => Hold(frame, true, at);

        /// <summary>
        /// The flag first marks the single frame in which the button goes down; the rest of a drag
        /// passes false while the button stays held.
        /// </summary>
        private static void Hold(InputFrame frame, bool first, Vector2 at)
        {
            frame.MousePosition = at;
            frame.MouseWentDown = first;
            frame.MouseHeld = true;
        }

        /// <summary>
        /// Leaves the position alone, so the button comes up where the last Hold put the mouse, and
        /// a tap ends on the control it began on.
        /// </summary>
        private static void Release(InputFrame frame)
        {
            frame.MouseHeld = false;
            frame.MouseWentUp = true;
        }
    }
}
