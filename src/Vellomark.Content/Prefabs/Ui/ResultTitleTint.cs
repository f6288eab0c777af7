using Vellomark.Content.Art;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Colours the results title by how the level ends: red for a loss, gold for a clear. It sits on the level menu's
/// root, which is always active, and turns red as soon as the player is down: the title is written and shown in
/// one frame, so a tint that waited for the words showed "YOU LOSE!" in gold for that frame.
/// </summary>
internal sealed class ResultTitleTint : Component
{
    public const string Loss = "YOU LOSE!";

    internal Text? title;

    protected override void OnUpdate()
    {
        if (title is null)
        {
            return;
        }
        var down = Player.PlayerRef is { } player && player.StateMachine.CurrentState == player.Death;
        title.Color = title.Value == Loss || down ? Palette.Danger : UiArt.Gold;
    }
}
