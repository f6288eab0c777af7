using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>One track of a clip bound to what it drives under one animator, found once when the clip first plays there.</summary>
internal sealed class TrackBinding
{
    public TrackBinding(AnimationTrack track, object target)
    {
        Track = track;
        Target = target;
    }

    public AnimationTrack Track { get; }

    /// <summary>The transform, component or object written to.</summary>
    public object Target { get; }

    /// <summary>The position offset this binding has added to its transform and not yet taken back.</summary>
    public Vector2 AppliedOffset { get; set; }

    /// <summary>False once the target has been destroyed: the track then writes nothing.</summary>
    public bool IsLive => Target switch
    {
        Component c => !c.IsDestroyed,
        Transform t => !t.GameObject.IsDestroyed,
        GameObject g => !g.IsDestroyed,
        _ => false,
    };

    public void Apply(float time)
    {
        if (IsLive)
        {
            Track.Apply(this, time);
        }
    }

    public void Release()
    {
        if (IsLive)
        {
            Track.Release(this);
        }
    }
}
