/*
 * Checks that a label's string and character views agree after each kind of write, and that an
 * empty label produces no draw item.
 */
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class TextTests
{
    [Fact]
    public void Characters_and_the_string_always_show_the_same_text()
    {
        Text label = null!;
        var ui = UiFixture.Start(f => label = f.Root.CreateChild("Label").AddComponent<Text>());
        ui.Run(1);

        label.Value = "0:01.250";
        var shown = label.Value;
        // Setting characters equal to the current text must keep the same string instance, not
        // build a new one.
        label.SetChars("0:01.250");
        Assert.Same(shown, label.Value);

        label.SetChars("0:01.266 and a longer tail");
        Assert.Equal("0:01.266 and a longer tail", label.Value);
        // Going from a long text to one character shows that no old tail is left over.
        label.SetChars("1");
        Assert.Equal("1", label.Chars.ToString());
        Assert.Equal("1", label.Value);

        label.SetChars([]);
        Assert.Equal(string.Empty, label.Value);
        var canvases = new List<Canvas>();
        var items = new List<UiDrawItem>();
        ui.Host.Rendering.CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(items);
        }
        Assert.DoesNotContain(items, i => i.Text == label);
    }
}
