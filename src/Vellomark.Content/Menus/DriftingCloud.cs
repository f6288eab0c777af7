using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Menus;

/// <summary>
/// A backdrop cloud that drifts right in screen pixels and comes back in from the left once it has passed the
/// right-hand edge, a little higher or lower than before.
/// </summary>
public sealed class DriftingCloud : Component
{
    private float speed;

    protected override void OnCreate()
    {
        speed = Random.Range(12, 40);
        Transform.Position += new Vector3(Random.Range(-100, 800), Random.Range(0, 400), 0f);
    }

    protected override void OnUpdate()
    {
        var w = Math.Max(1, Input.ScreenWidth);
        var k = ScreenScale.Of(w, Input.ScreenHeight);
        var p = Transform.Position;
        p.X += Time.DeltaTime * speed * k;
        var margin = 160f * k;
        if (p.X > w + margin)
        {
            p.X -= w + 2f * margin;
            p.Y = Math.Clamp(p.Y + Random.Range(-150, 150), Input.ScreenHeight * 0.35f, Input.ScreenHeight * 0.95f);
        }
        Transform.Position = p;
    }
}
