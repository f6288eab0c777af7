using Vellomark;
using Vellomark.Platform.Scenes;

/// <summary>Starts the advertisements service each time its scene begins.</summary>
public sealed class AdInitializer : Component
{
    [Designer]
    internal string appId = string.Empty;
    [Designer]
    internal bool testMode;

    protected override void OnBegin() => Ads.Initialize(appId, testMode);
}
