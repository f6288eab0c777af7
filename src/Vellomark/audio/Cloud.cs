using System.Numerics;
using Vellomark.Platform.Scenes;

/// <summary>
/// A background cloud drifting sideways at its own speed; once it has left the screen on the right it comes back
/// from the left at another height. Its position is in screen pixels.
/// </summary>
public sealed class Cloud : Component
{
    internal int moveSpeed;

    protected override void OnBegin()
    {
        moveSpeed = Random.Range(2, 40);
        Transform.Position += new Vector3(Random.Range(-100, 800), Random.Range(0, 400), 0f);
    }

    protected override void OnUpdate()
    {
        var step = Transform.Right * (Time.DeltaTime * moveSpeed);
        Transform.Position += new Vector3(step, 0f);
        var width = Input.ScreenWidth;
        var p = Transform.Position;
        if (p.X > width + 100)
        {
            Transform.Position = new Vector3(p.X - width - 200, p.Y + Random.Range(-150, 150), p.Z);
        }
    }
}
