using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Keeps the combo label out of sight until the first kill: "0 x" before anything has been killed told a new
/// player nothing. From the first kill on it stays, through every decay back to 0.
/// </summary>
internal sealed class ComboFromFirstKill : Component
{
    private Text? label;
    private bool shown;

    protected override void OnBegin()
    {
        label = GetComponent<Text>();
        Show();
    }

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (label is null)
        {
            return;
        }
        if (!shown && LevelManager.Ref is { } level)
        {
            shown = level.KillScore > 0 || level.ComboMultiplier > 0;
        }
        label.Enabled = shown;
    }
}
