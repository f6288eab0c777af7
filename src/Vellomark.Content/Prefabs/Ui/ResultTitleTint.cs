using Vellomark.Content.Art;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Colours the results title by how the level ended: red for a loss, gold for a clear. The title is written and
/// shown in one frame, after this runs, so a freshly written title stays hidden until the next frame has given it
/// its colour; shown at once, a loss flashed gold for that frame. It sits on the level menu's root, which is
/// always active.
/// </summary>
internal sealed class ResultTitleTint : Component
{
    internal Text? title;
    internal LevelManager? manager;

    protected override void OnUpdate()
    {
        if (title is null)
        {
            return;
        }
        title.Color = manager?.Outcome == LevelResult.Lost ? Palette.Danger : UiArt.Gold;
        // Still hidden in the frame in which the words are written, since that happens after this has run.
        title.Enabled = title.Value.Length > 0;
    }
}
