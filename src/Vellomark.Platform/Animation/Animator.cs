using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object (one layer, layer 0). It enters the
/// controller's default state when it starts; <see cref="Play"/> switches state at once. Each frame, in the
/// engine's animation step, an active and enabled animator advances its state's time, fires the clip's events that
/// the time passes, follows an exit-time transition once its normalised time reaches the exit time, and writes the
/// clip's tracks. A disabled animator (or one on an inactive object) stands still: its time does not pass and
/// nothing fires, but <see cref="Play"/> still switches state and shows the new pose.
/// <para>
/// When events fire: an advance from clip time a to clip time b fires the events with a ≤ time &lt; b; an event at
/// the very point where the state started (0 after <c>Play(name)</c>) therefore fires on the state's first advance
/// that lets time pass, and an event exactly at the clip's end fires as the end is reached (for a looping clip,
/// at the end of each cycle, before the events at 0 of the next). An event exactly at the exit time of a
/// transition fires before the transition. Each event fires once for each time the clip's time passes it.
/// </para>
/// <para>
/// An event calls, on every component of this animator's own object that has one, a parameterless method of that
/// name returning nothing, public or private, declared by the component's own type or a base type below
/// <see cref="Component"/>. When no component has it, one error naming the object and the method is logged (once
/// per animator and method) and play goes on. An event that plays another state ends the current advance.
/// </para>
/// Main thread only. Every member may be called at any time after the animator is added to an object.
/// </summary>
public sealed class Animator : Component, ISystemMember
{
    // A chain of zero-length states cannot spin for ever inside one frame.
    private const int MaxStatesPerAdvance = 16;
    // A very short looping clip on a long frame fires the events of this many cycles at most.
    private const int MaxCyclesPerAdvance = 64;

    private readonly Dictionary<AnimationClip, TrackBinding[]> bindingsByClip = [];
    private TrackBinding[] bindings = [];
    private AnimationClip? boundClip;
    private AnimatorController? controller;
    private AnimationState? state;
    // Normalised time of the state: for a looping clip its whole part counts the cycles done.
    private double normalized;
    // No time has passed in the state yet, so an event at its starting point is still due.
    private bool startPending;
    // Counts state entries, so that an event which plays another state stops the old state's advance.
    private int entries;
    private float speed = 1f;
    private HashSet<object>? reported;

    /// <summary>The controller whose states this animator plays; setting another one enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            Leave();
            if (IsCreated)
            {
                EnterDefault();
            }
        }
    }

    /// <summary>Factor on the pace of every state (1 normal); negative and non-finite values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The current state of layer 0, or null (no controller, or not started).</summary>
    public AnimationState? CurrentState => state;

    /// <summary>The name of the current state of layer 0, or null.</summary>
    public string? CurrentStateName => state?.Name;

    /// <summary>The clip of the current state of layer 0, or null when there is no state or the state has no clip.</summary>
    public AnimationClip? CurrentClip => state?.Clip;

    /// <summary>The name of the clip of the current state of layer 0, or null; correct straight after <see cref="Play"/>.</summary>
    public string? CurrentClipName => state?.Clip?.Name;

    /// <summary>The length in seconds of the current clip at speed 1, or 0 when there is none; correct straight after <see cref="Play"/>.</summary>
    public float CurrentClipLength => state?.Clip?.Length ?? 0f;

    /// <summary>
    /// How far the current state is through its clip: 0 at the start, 1 at the end. For a looping clip the whole
    /// part counts the cycles done; a clip that does not loop stops at 1. 0 without a state.
    /// </summary>
    public float NormalizedTime => state is null ? 0f : (float)(Loops(state) ? normalized : Math.Min(normalized, 1d));

    int ISystemMember.SystemIndex { get; set; } = -1;

    /// <summary>Whether the controller has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(string stateName) => controller?.HasState(stateName) ?? false;

    /// <summary>
    /// Switches layer 0 to the state named <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/>
    /// of its cycle (the fractional part for a looping clip, clamped to 0..1 otherwise), and shows that pose at once.
    /// Playing the current state restarts it there. An unknown name logs an error and changes nothing.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (controller is null)
        {
            Log.Error($"The animator on '{GameObject.Name}' has no controller to play '{stateName}'", GameObject);
            return;
        }
        var target = stateName is null ? null : controller.GetState(stateName);
        if (target is null)
        {
            Log.Error($"The animator controller '{controller.Name}' on '{GameObject.Name}' has no state '{stateName}'", GameObject);
            return;
        }
        Enter(target, normalizedTime);
        Sample();
    }

    internal override void Register()
    {
        Host.Animation.Add(this);
        if (state is null)
        {
            EnterDefault();
        }
    }

    internal override void Unregister() => Host.Animation.Remove(this);

    // The animation step of the frame, for an active and enabled animator.
    internal void Advance(float deltaTime)
    {
        double seconds = deltaTime;
        for (var hop = 0; hop < MaxStatesPerAdvance && state is not null; hop++)
        {
            var current = state;
            var rate = speed * current.Speed;
            if (!(seconds > 0d) || rate <= 0f)
            {
                break;
            }
            var length = current.Clip?.Length ?? 0f;
            var loops = Loops(current);
            var next = NextOf(current);
            var n0 = normalized;
            var n1 = length > 0f ? n0 + seconds * rate / length : Math.Max(n0, 1d);
            if (!loops)
            {
                n1 = Math.Min(n1, next is null ? 1d : Math.Max(1d, current.ExitTime));
            }
            var leaves = next is not null && n1 >= current.ExitTime;
            var end = leaves ? Math.Max(n0, current.ExitTime) : n1;
            if (!FireEvents(current.Clip, n0, end, leaves, loops))
            {
                return;
            }
            startPending = false;
            normalized = end;
            if (!leaves)
            {
                break;
            }
            // The rest of the frame's time goes on in the next state; a zero-length state takes no time.
            seconds = length > 0f ? seconds - (end - n0) * length / rate : seconds;
            Enter(next!, 0f);
        }
        Sample();
    }

    private static bool Loops(AnimationState s) => s.Clip is { Loop: true, Length: > 0f };

    private void EnterDefault()
    {
        if (controller is null)
        {
            return;
        }
        if (controller.DefaultState is { } initial)
        {
            Enter(initial, 0f);
            Sample();
        }
        else if (controller.DefaultStateName is { } missing)
        {
            Log.Error($"The animator controller '{controller.Name}' on '{GameObject.Name}' has no default state '{missing}'", GameObject);
        }
    }

    private void Enter(AnimationState target, float normalizedTime)
    {
        var clip = target.Clip;
        if (clip != boundClip)
        {
            ReleaseBindings();
            boundClip = clip;
            bindings = clip is null ? [] : BindingsFor(clip);
        }
        state = target;
        var start = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        normalized = Loops(target) ? start - MathF.Floor(start) : Math.Min(start, 1f);
        startPending = true;
        entries++;
    }

    private void Leave()
    {
        ReleaseBindings();
        boundClip = null;
        bindings = [];
        state = null;
        normalized = 0d;
    }

    private AnimationState? NextOf(AnimationState current)
    {
        if (current.NextStateName is not { } name)
        {
            return null;
        }
        var next = current.Controller.GetState(name);
        if (next is null && FirstReport(current))
        {
            Log.Error($"The state '{current.Name}' of animator controller '{current.Controller.Name}' leads to a state '{name}' that does not exist; it holds instead", GameObject);
        }
        return next;
    }

    // Fires the events between normalised times n0 and end; false when an event switched the state.
    private bool FireEvents(AnimationClip? clip, double n0, double end, bool inclusiveEnd, bool loops)
    {
        if (clip is null || clip.EventArray.Length == 0)
        {
            return true;
        }
        var length = clip.Length;
        if (!loops)
        {
            if (n0 >= 1d && !startPending)
            {
                return true;
            }
            var reachesEnd = end >= 1d;
            return FireRange(clip, (float)(Math.Min(n0, 1d) * length), reachesEnd ? length : (float)(end * length), inclusiveEnd || reachesEnd);
        }
        var cycle = Math.Floor(n0);
        var from = (float)((n0 - cycle) * length);
        for (var i = 0; i < MaxCyclesPerAdvance; i++)
        {
            if (end < cycle + 1d)
            {
                return FireRange(clip, from, (float)((end - cycle) * length), inclusiveEnd);
            }
            if (!FireRange(clip, from, length, true))
            {
                return false;
            }
            cycle += 1d;
            from = 0f;
            if (end <= cycle)
            {
                break;
            }
        }
        return true;
    }

    private bool FireRange(AnimationClip clip, float from, float to, bool inclusive)
    {
        var events = clip.EventArray;
        var entry = entries;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time < from)
            {
                continue;
            }
            if (e.Time > to || (!inclusive && e.Time >= to))
            {
                break;
            }
            Fire(clip, e.MethodName);
            if (entries != entry)
            {
                return false;
            }
        }
        return true;
    }

    private void Fire(AnimationClip clip, string methodName)
    {
        var components = GameObject.Components;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || AnimationEventMethods.Find(component.GetType(), methodName) is not { } call)
            {
                continue;
            }
            found = true;
            try
            {
                call(component);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"The animation event {methodName}() of clip '{clip.Name}' failed on {component}: {e.Message}", GameObject, e);
            }
        }
        if (!found && FirstReport(methodName))
        {
            Log.Error($"'{GameObject.Name}' has no component with a method {methodName}() for an event of animation clip '{clip.Name}'", GameObject);
        }
    }

    private void Sample()
    {
        if (state?.Clip is not { } clip)
        {
            return;
        }
        var length = clip.Length;
        var time = Loops(state) ? (float)((normalized - Math.Floor(normalized)) * length) : (float)(Math.Min(normalized, 1d) * length);
        for (var i = 0; i < bindings.Length; i++)
        {
            bindings[i].Apply(time);
        }
    }

    private TrackBinding[] BindingsFor(AnimationClip clip)
    {
        if (bindingsByClip.TryGetValue(clip, out var found))
        {
            return found;
        }
        var list = new List<TrackBinding>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            var at = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject;
            if (at is null)
            {
                Log.Error($"The animation clip '{clip.Name}' on '{GameObject.Name}' animates '{track.Path}', which is not there", GameObject);
                continue;
            }
            if (track.FindTarget(at) is not { } target)
            {
                Log.Error($"The animation clip '{clip.Name}' on '{GameObject.Name}' animates '{track.Path}', which has no {track.TargetKind}", GameObject);
                continue;
            }
            list.Add(new TrackBinding(track, target));
        }
        var made = list.ToArray();
        bindingsByClip[clip] = made;
        return made;
    }

    private void ReleaseBindings()
    {
        for (var i = 0; i < bindings.Length; i++)
        {
            bindings[i].Release();
        }
    }

    private bool FirstReport(object key) => (reported ??= []).Add(key);
}
