using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>
/// Gives an element one placement on wide screens and another on tall ones, so that a phone held either way gets
/// a layout made for it. Switches when the window's shape crosses square.
/// </summary>
public sealed class OrientationLayout : Component
{
    private RectTransform? rect;
    private bool? portrait;

    public Placement Landscape { get; set; }

    public Placement Portrait { get; set; }

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var tall = Input.ScreenHeight > Input.ScreenWidth;
        if (rect is null || portrait == tall)
        {
            return;
        }
        portrait = tall;
        (tall ? Portrait : Landscape).ApplyTo(rect);
    }
}
