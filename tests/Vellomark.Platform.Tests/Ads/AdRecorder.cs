/*
 * Appends callbacks to one list in the order they arrive, as short strings tests can compare
 * whole; an error drops its message, and a finish keeps its result but not its placement.
 */
using Vellomark.Platform.Ads;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.Ads;

/// <summary>A component that writes down every advertisement callback it hears.</summary>
internal sealed class AdRecorder : Component, IAdListener
{
    public List<string> Heard { get; } = [];

    public void OnAdReady(string placementId) => Heard.Add("ready " + placementId);

    public void OnAdError(string message) => Heard.Add("error");

    public void OnAdStarted(string placementId) => Heard.Add("started " + placementId);

    public void OnAdFinished(string placementId, AdResult result) => Heard.Add("finished " + result);
}
