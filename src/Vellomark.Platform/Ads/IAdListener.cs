namespace Vellomark.Platform.Ads;

/// <summary>
/// Receives the advertisements service's callbacks, always on the main thread between frames' other work (see
/// <see cref="IAdService"/>). A listener that is a component receives nothing once it has been destroyed.
/// </summary>
public interface IAdListener
{
    /// <summary>The placement <paramref name="placementId"/> can be shown (after <see cref="IAdService.Initialize"/>).</summary>
    void OnAdReady(string placementId);

    /// <summary>The service could not do what it was asked; <paramref name="message"/> says why.</summary>
    void OnAdError(string message);

    /// <summary>An advertisement of <paramref name="placementId"/> is now covering the game.</summary>
    void OnAdStarted(string placementId);

    /// <summary>The advertisement of <paramref name="placementId"/> is gone, ended as <paramref name="result"/>.</summary>
    void OnAdFinished(string placementId, AdResult result);
}
