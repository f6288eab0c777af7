using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Scenes;

/// <summary>Starts the first level on a press; the back key quits.</summary>
public sealed class TitleScreen : Component
{
    protected override void OnUpdate()
    {
        if (Input.BackKeyDown)
        {
            Time.Quit();
        }
        else if (Input.MouseButtonDown || Input.TouchCount > 0)
        {
            if (!Scenes.IsLoading)
            {
                Scenes.LoadAsync(1);
            }
        }
    }
}
