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
    private Placement landscape;
    private Placement tall;

    public Placement Landscape
    {
        get => landscape;
        set
        {
            landscape = value;
            Reapply();
        }
    }

    public Placement Portrait
    {
        get => tall;
        set
        {
            tall = value;
            Reapply();
        }
    }

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        Apply();
    }

    protected override void OnUpdate() => Apply();

    // Placements given after the element was created (on a card built mid-game) take effect at once.
    private void Reapply()
    {
        portrait = null;
        if (rect is not null)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var isTall = Input.ScreenHeight > Input.ScreenWidth;
        if (rect is null || portrait == isTall)
        {
            return;
        }
        portrait = isTall;
        (isTall ? tall : landscape).ApplyTo(rect);
    }
}
