using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Takes the in-level display away while the pause, options or results view is up: the panels showed through the
/// options view's shade, and on a tall screen the banner's dimmed letters showed cut in half above the pause panel.
/// </summary>
internal sealed class HudUnderMenus : Component
{
    internal PauseMenu? menu;
    internal GameObject? playing;
    internal Text? banner;

    private CanvasGroup? group;

    protected override void OnUpdate()
    {
        if (menu is null)
        {
            return;
        }
        group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        var inPlay = menu.CurrentView is null || menu.CurrentView == playing;
        group.Alpha = inPlay ? 1f : 0f;
        if (banner is not null)
        {
            banner.Enabled = inPlay;
        }
    }
}
