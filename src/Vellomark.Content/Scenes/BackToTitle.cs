using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Scenes;

/// <summary>The back key leaves the level for the title screen.</summary>
public sealed class BackToTitle : Component
{
    protected override void OnUpdate()
    {
        if (Input.BackKeyDown && !Scenes.IsLoading)
        {
            Scenes.LoadAsync(GameContent.MainMenu);
        }
    }
}
