using Vellomark.Content.Art;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Colours the results title by what it says: red for a loss, gold for a clear. It sits on the title inside the
/// results view, so it only runs while the results are shown.
/// </summary>
internal sealed class ResultTitleTint : Component
{
    public const string Loss = "YOU LOSE!";

    private Text? title;

    protected override void OnUpdate()
    {
        title ??= GetComponent<Text>();
        if (title is not null)
        {
            title.Color = title.Value == Loss ? Palette.Danger : UiArt.Gold;
        }
    }
}
