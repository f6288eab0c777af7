/*
 * Checks the path from raw keyboard and pad state to the bit sets the game reads. DesktopKeys
 * turns a state into a 64-bit mask in which the value of a Key or PadButton is its bit number, and
 * FreshPressFilter holds back bits whose press did not start in the active window.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vellomark.Desktop.Input;
using Vellomark.Platform.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Vellomark.Desktop.Tests.Input;

public sealed class KeyboardAndPadTests
{
    // Each step: raw bit down?, window active? -> what the game sees: "1" down, "0" up.
    [Theory]
    [InlineData("a press while active counts at once", "U+ D+ D+ U+", "0 1 1 0")]
    [InlineData("a key held as the window opens waits for its release", "D+", "0")]
    [InlineData("a key held as the window comes back waits for its release", "U+ D- D+ U+ D+", "0 0 0 0 1")]
    [InlineData("nothing reaches the game while inactive", "U+ D- D-", "0 0 0")]
    [InlineData("losing the focus lets a held key go", "U+ D+ D- D+", "0 1 0 0")]
    public void Keys_and_buttons_count_only_when_pressed_in_the_active_window(string why, string steps, string expected)
    {
        _ = why;
        // A new filter has seen no release yet, so a first step of D+ gives 0. In "U+ D- D+ U+ D+"
        // the press begins while inactive and stays hidden until U+ lets the last D+ through.
        var filter = new FreshPressFilter();
        var seen = new List<string>();

        foreach (var step in steps.Split(' '))
        {
            seen.Add(filter.Update(step[0] == 'D' ? 1UL : 0UL, step[1] == '+') == 1UL ? "1" : "0");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Every_key_of_the_platform_is_pressed_by_a_key_of_the_window_and_by_no_other()
    {
        // Comparing sorted lists, not sets, makes a missing key and a key mapped twice both fail.
        Assert.Equal(Enum.GetValues<Key>().Order(), DesktopKeys.Map.Select(m => m.Key).Order());
        foreach (var (key, from) in DesktopKeys.Map)
        {
            foreach (var k in from)
            {
                // The whole mask is compared, so a window key that also set some other bit would
                // fail.
                Assert.Equal(1UL << (int)key, DesktopKeys.Bits(new KeyboardState(k)));
                Assert.Equal(1UL << (int)key, DesktopKeys.Bit(k));
            }
        }
        var read = DesktopKeys.Map.SelectMany(m => m.From).ToHashSet();
        Assert.All(Enum.GetValues<XnaKeys>().Where(k => !read.Contains(k)), k => Assert.Equal(0UL, DesktopKeys.Bit(k)));
        // A value outside the enumeration must give no bit rather than throw.
        Assert.Equal(0UL, DesktopKeys.Bit((XnaKeys)1000));
        Assert.Equal((1UL << (int)Key.Alt) | (1UL << (int)Key.F4), DesktopKeys.Bits(new KeyboardState(XnaKeys.RightAlt, XnaKeys.F4)));
        Assert.Equal(1UL << (int)Key.D7, DesktopKeys.Bits(new KeyboardState(XnaKeys.NumPad7)));
    }

    [Fact]
    public void A_pads_buttons_d_pad_and_triggers_past_half_way_are_its_buttons()
    {
        // The left stick is pushed and the left trigger is at 0.4, yet neither may set a bit; the
        // right trigger at 0.6 does.
        var state = new GamePadState(
            new GamePadThumbSticks(new Vector2(0.5f, -1f), Vector2.Zero),
            new GamePadTriggers(0.4f, 0.6f),
            new GamePadButtons(Buttons.A | Buttons.Start | Buttons.LeftShoulder),
            new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Released, ButtonState.Released));

        var bits = DesktopKeys.Bits(state);

        PadButton[] expected = [PadButton.A, PadButton.Start, PadButton.LeftBumper, PadButton.RightTrigger, PadButton.DPadDown];
        Assert.Equal(expected.Aggregate(0UL, (b, p) => b | (1UL << (int)p)), bits);
        Assert.Equal(0UL, DesktopKeys.Bits(default(GamePadState)));
    }
}
