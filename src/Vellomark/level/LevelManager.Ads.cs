using Vellomark;
using Vellomark.Options;
using Vellomark.Platform.Ads;

/// <summary>
/// Advertisements at level results: at most one per three-minute slot of the application's running time, with the
/// music silenced while one covers the game.
/// </summary>
public sealed partial class LevelManager : IAdListener
{
    private const double SlotSeconds = 180.0;

    public void OnAdReady(string placementId)
    {
    }

    public void OnAdError(string message)
    {
    }

    public void OnAdStarted(string placementId)
    {
        if (StoredSettings.Music(Store) && MusicManager.Ref?.MusicSource is { } music)
        {
            music.Volume = 0f;
        }
    }

    public void OnAdFinished(string placementId, AdResult result)
    {
        if (result is not (AdResult.Failed or AdResult.Skipped or AdResult.Finished))
        {
            return;
        }
        if (StoredSettings.Music(Store) && MusicManager.Ref is { MusicSource: { } music } manager)
        {
            music.Volume = manager.UnPausedVolume;
        }
    }

    partial void RegisterForAdvertisements() => Ads.AddListener(this);

    // Real time, not game time: menus, pauses and the advertisements themselves count toward the next slot.
    partial void HandleAdvertisementsHook()
    {
        var slot = (int)Math.Floor(Time.RealTimeSinceStartup / SlotSeconds);
        if (Store.GetInt("Ads") < slot)
        {
            Store.SetInt("Ads", slot);
            Ads.Show();
        }
    }
}
