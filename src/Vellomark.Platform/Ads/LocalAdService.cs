using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Ads;

/// <summary>
/// The advertisements service that runs on the device itself: showing one lays a full-screen card (drawn by
/// <see cref="Presenter"/>) over every canvas for <see cref="Duration"/> game seconds, with a skip control after
/// <see cref="SkipDelay"/>. The card lives across scene loads and stops every press from reaching what lies below.
/// Callbacks are queued and delivered by the host once per frame, after the timed routines; a listener that is a
/// destroyed component is dropped instead of called. Main thread only.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>Sort order of the card's canvas: above the game's canvases and any open dropdown list.</summary>
    public const int CardSortOrder = 32000;

    private readonly GameHost host;
    private readonly List<IAdListener> listeners = [];
    private readonly List<IAdListener> delivering = [];
    private readonly List<Pending> pending = [];
    private readonly List<Pending> flushing = [];
    private GameObject? overlay;
    private AdCard? card;
    private float shownFor;

    internal LocalAdService(GameHost host) => this.host = host;

    private enum Kind
    {
        Ready,
        Error,
        Started,
        Finished,
    }

    /// <inheritdoc />
    public string DefaultPlacement => "interstitial";

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>The application id of the last successful <see cref="Initialize"/>, or null.</summary>
    public string? AppId { get; private set; }

    /// <summary>Whether the cards say that they are tests.</summary>
    public bool TestMode { get; private set; }

    /// <inheritdoc />
    public bool IsShowing => overlay is not null;

    /// <summary>Number of advertisements shown (started) since the host began.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Game seconds a card stays up unless skipped. 5 by default; set before <see cref="Show"/>.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Game seconds before the skip control appears. 2 by default; set before <see cref="Show"/>.</summary>
    public float SkipDelay { get; set; } = 2f;

    /// <summary>Draws the cards; null shows a plain dark screen that runs its whole length.</summary>
    public IAdCardPresenter? Presenter { get; set; }

    /// <summary>Game seconds the current card has been up (0 when none is).</summary>
    public float ShownFor => overlay is null ? 0f : shownFor;

    /// <summary>The skip control of the current card, or null (none shown, or the presenter gave none).</summary>
    public Button? SkipButton => overlay is null ? null : card?.Skip;

    /// <inheritdoc />
    public void Initialize(string appId, bool testMode)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            var message = "Advertisements cannot start without an application id";
            host.Log.Error(message, null);
            Queue(Kind.Error, message);
            return;
        }
        AppId = appId;
        TestMode = testMode;
        IsInitialized = true;
        Queue(Kind.Ready, DefaultPlacement);
    }

    /// <inheritdoc />
    public void AddListener(IAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    /// <inheritdoc />
    public bool RemoveListener(IAdListener listener) => listeners.Remove(listener);

    /// <inheritdoc />
    public void Show()
    {
        if (!IsInitialized)
        {
            Queue(Kind.Error, "Advertisements are not initialised");
            return;
        }
        if (overlay is not null)
        {
            Queue(Kind.Error, "An advertisement is already showing");
            return;
        }
        ShownCount++;
        shownFor = 0f;
        Queue(Kind.Started, DefaultPlacement);
        overlay = host.Scenes.Kept.CreateObject("Advertisement");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.SortOrder = CardSortOrder;
        var root = overlay.CreateChild("Card");
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        var blocker = root.AddComponent<Image>();
        blocker.Color = new Color(0f, 0f, 0f, 0.92f);
        blocker.RaycastTarget = true;
        try
        {
            card = Presenter?.Build(new AdCardRequest(root, canvas, DefaultPlacement, TestMode, ShownCount, Duration, SkipDelay)) ?? new AdCard(null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            host.Log.Error($"The advertisement card could not be built: {e.Message}", overlay, e);
            Close(AdResult.Failed);
            return;
        }
        if (card.Skip is { } skip)
        {
            skip.GameObject.SetActive(false);
            skip.OnClick.AddListener(SkipClicked);
        }
    }

    /// <summary>The host's per-frame work (step 8 of the frame): the card's clock, then the queued callbacks in order.</summary>
    internal void Update(float deltaTime)
    {
        if (overlay is not null)
        {
            Advance(deltaTime);
        }
        if (pending.Count > 0)
        {
            Flush();
        }
    }

    private void Advance(float deltaTime)
    {
        if (!overlay.IsAlive())
        {
            // Something removed the card from under us: the advertisement did not run to its end.
            Close(AdResult.Failed);
            return;
        }
        shownFor += deltaTime;
        if (card?.Skip is { } skip && shownFor >= SkipDelay && !skip.GameObject.ActiveSelf)
        {
            skip.GameObject.SetActive(true);
        }
        card?.Progress?.Invoke(shownFor);
        if (shownFor >= Duration)
        {
            Close(AdResult.Finished);
        }
    }

    private void SkipClicked()
    {
        if (overlay is not null)
        {
            Close(AdResult.Skipped);
        }
    }

    private void Close(AdResult result)
    {
        if (overlay.IsAlive())
        {
            overlay.Destroy();
        }
        overlay = null;
        card = null;
        shownFor = 0f;
        Queue(Kind.Finished, DefaultPlacement, result);
    }

    private void Queue(Kind kind, string argument, AdResult result = AdResult.Failed) => pending.Add(new Pending(kind, argument, result));

    private void Flush()
    {
        // Callbacks may call back into the service (a new Show, a new listener): they wait for the next frame.
        flushing.AddRange(pending);
        pending.Clear();
        foreach (var p in flushing)
        {
            Deliver(p);
        }
        flushing.Clear();
    }

    private void Deliver(Pending p)
    {
        listeners.RemoveAll(static l => l is Component c && !c.IsAlive());
        delivering.AddRange(listeners);
        foreach (var listener in delivering)
        {
            if (IsGoing(listener))
            {
                continue;
            }
            try
            {
                switch (p.Kind)
                {
                    case Kind.Ready:
                        listener.OnAdReady(p.Argument);
                        break;
                    case Kind.Error:
                        listener.OnAdError(p.Argument);
                        break;
                    case Kind.Started:
                        listener.OnAdStarted(p.Argument);
                        break;
                    default:
                        listener.OnAdFinished(p.Argument, p.Result);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                host.Log.Error($"An advertisement listener failed in {p.Kind}: {e.Message}", (listener as Component)?.GameObject, e);
            }
        }
        delivering.Clear();
    }

    // A component on its way out (destroyed, or to be destroyed at the end of this frame) hears nothing more.
    private static bool IsGoing(IAdListener listener)
    {
        if (listener is not Component c)
        {
            return false;
        }
        if (!c.IsAlive() || c.IsDestroyQueued)
        {
            return true;
        }
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyQueued)
            {
                return true;
            }
        }
        return false;
    }

    private readonly record struct Pending(Kind Kind, string Argument, AdResult Result);
}
