using System.Numerics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;

namespace Vellomark;

/// <summary>
/// A faint copy of the player that runs the best run again beside him: at each frame of the level clock it stands
/// where the best run's player stood at that frame of its clock, and after the best run's end it waits where that
/// run ended. It is only a picture: no body, nothing a guard can see or a dash can hit. The setting "Ghost" (1 when
/// absent) shows or hides it at once.
/// </summary>
public sealed class Ghost : Component
{
    internal Vector2[] path = [];
    internal SpriteRenderer? look;

    private LevelClockFrames clock;

    /// <summary>Where the ghost stands now.</summary>
    internal Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Whether it is drawn this frame.</summary>
    internal bool Shown => look is { Visible: true };

    protected override void OnBegin() => StartRoutine(nameof(Follow), Follow());

    // Placed after every frame's per-frame hooks, when the level clock and the player have moved for the frame, as
    // the best run's path was taken.
    private IEnumerator<Wait> Follow()
    {
        while (true)
        {
            Place();
            yield return Wait.NextFrame;
        }
    }

    private void Place()
    {
        if (LevelManager.Ref is not { } level || path.Length == 0)
        {
            return;
        }
        clock.Advance(level.LevelTime);
        var p = path[Math.Min(clock.Count, path.Length - 1)];
        Transform.Position = new Vector3(p, Transform.Position.Z);
        if (look is not null)
        {
            look.Visible = Store.GetInt("Ghost", 1) != 0 && level.Outcome == LevelResult.None;
        }
    }
}
