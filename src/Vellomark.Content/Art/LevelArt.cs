namespace Vellomark.Content.Art;

/// <summary>
/// The pictures and animations every level shares (its interface, the player, the guards and their debris, lasers,
/// glass, the marks of a kill), made once per run. A level's first load made them on the frame that builds it,
/// most of its time; <see cref="PrepareAhead"/> makes them on a worker as soon as the game's content is installed,
/// while the rest of the start, the menu or the first part of a level's build goes on, and a load that gets to one
/// first waits only for that one. Each is made once whichever thread asks, and comes out the same on any thread.
/// </summary>
public static class LevelArt
{
    private static int started;

    /// <summary>Starts making the shared art on a worker once per run, and returns at once.</summary>
    public static void PrepareAhead()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
        {
            return;
        }
        var worker = new Thread(Prepare) { IsBackground = true, Name = "level art" };
        worker.Start();
    }

    /// <summary>Makes the shared art now, on this thread, in the order a level's build asks for it.</summary>
    public static void Prepare()
    {
        try
        {
            // Whatever fails here fails again, and is reported, where a level asks for it. The interface a level
            // builds first: its bar, the pause menu with its options, the results.
            _ = UiArt.MeterBack;
            _ = UiArt.MeterBar;
            _ = UiArt.PauseIcon;
            _ = UiArt.Panel;
            _ = UiArt.Card;
            _ = UiArt.Pill;
            _ = UiArt.Button;
            _ = UiArt.RoundButton;
            _ = UiArt.PlayIcon;
            _ = UiArt.RestartIcon;
            _ = UiArt.HomeIcon;
            _ = UiArt.SettingsIcon;
            _ = MenuArt.Round;
            _ = MenuArt.Pill;
            _ = MenuArt.Panel;
            _ = MenuArt.Rim;
            _ = MenuArt.SwitchOff;
            _ = MenuArt.SwitchOn;
            _ = MenuArt.ChevronLeft;
            _ = MenuArt.ChevronRight;
            _ = MenuArt.Check;
            _ = UiArt.NextIcon;
            _ = UiArt.AwardStar;
            _ = UiArt.AwardSlot;
            _ = UiArt.NewBest;
            _ = UiArt.Blank;
            // Then the map's objects.
            _ = PlayerArt.Controller;
            _ = PlayerArt.Idle;
            _ = AimArt.Line;
            _ = AimArt.Marker;
            _ = EnemyArt.Controller;
            _ = EnemyArt.Calm;
            _ = EnemyArt.DetectionMarker;
            _ = EnemyArt.AlertMarker;
            _ = EnemyArt.SliceController;
            _ = DebrisArt.GuardParts;
            _ = KillArt.Scorch;
            _ = KillArt.Puddle;
            _ = EnemyArt.TargetController;
            _ = EnemyArt.TargetCalm;
            _ = EnemyArt.TargetMarker;
            _ = DebrisArt.TargetParts;
            _ = LaserArt.Controller;
            _ = LaserArt.BeamProfile;
            _ = LaserArt.GlowProfile;
            _ = LaserArt.Emitter;
            _ = LaserArt.Halo;
            _ = GlassArt.Pane;
            _ = GlassArt.Broken;
            _ = GlassArt.Shards;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }
}
