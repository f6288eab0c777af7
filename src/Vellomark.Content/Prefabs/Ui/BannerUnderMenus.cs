using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Hides the objective banner while the pause, options or results view is up. On a tall screen the banner sits
/// just above the pause panel's top edge, and its dimmed red letters showed there cut in half.
/// </summary>
internal sealed class BannerUnderMenus : Component
{
    internal PauseMenu? menu;
    internal GameObject? playing;

    private Text? banner;

    protected override void OnUpdate()
    {
        banner ??= GetComponent<Text>();
        if (banner is not null && menu is not null)
        {
            banner.Enabled = menu.CurrentView is null || menu.CurrentView == playing;
        }
    }
}
