namespace Vellomark.Platform.Ads;

/// <summary>
/// The advertisements service as the game sees it: initialise, register listeners, show the default placement.
/// Every member is called on the main thread, and every callback arrives there, during the host's frame (never
/// inside the call that caused it).
/// </summary>
public interface IAdService
{
    /// <summary>The placement shown by <see cref="Show"/>.</summary>
    string DefaultPlacement { get; }

    /// <summary>True once <see cref="Initialize"/> has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>True while an advertisement covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>
    /// Starts the service for the application <paramref name="appId"/>; with <paramref name="testMode"/> the
    /// advertisements say that they are tests. May be called again (each time a scene that sets it up starts); the
    /// listeners then hear <see cref="IAdListener.OnAdReady"/> again. An empty id is refused with an error callback.
    /// </summary>
    void Initialize(string appId, bool testMode);

    /// <summary>
    /// Registers <paramref name="listener"/> for every later callback; registering the same listener twice has no
    /// further effect. A component listener is dropped when it is destroyed, without a callback.
    /// </summary>
    void AddListener(IAdListener listener);

    /// <summary>Unregisters <paramref name="listener"/>; false when it was not registered.</summary>
    bool RemoveListener(IAdListener listener);

    /// <summary>
    /// Shows an advertisement of the default placement: the listeners hear it start and, later, finish. When it
    /// cannot be shown (not initialised, one already showing) they hear an error instead and nothing is shown.
    /// </summary>
    void Show();
}
