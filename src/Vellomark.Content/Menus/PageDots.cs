using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>One dot per world page under the world view: the page in view is lit, the others dim.</summary>
public sealed class PageDots : Component
{
    public ScrollView? View { get; set; }

    public List<Image> Dots { get; } = [];

    public Color Lit { get; set; } = Color.White;

    public Color Dim { get; set; } = Color.White.WithAlpha(0.3f);

    protected override void OnUpdate()
    {
        if (View is null || Dots.Count < 2)
        {
            return;
        }
        var last = Dots.Count - 1;
        var shown = View.ShownNormalizedPosition * last;
        for (var i = 0; i < Dots.Count; i++)
        {
            var near = Math.Clamp(1f - MathF.Abs(shown - i), 0f, 1f);
            Dots[i].Color = Color.Lerp(Dim, Lit, near);
        }
    }
}
