/*
 * Sets up a level from its table record and keeps its state until it is won. OnCreate claims the
 * shared Ref, loads the record and gathers the targets; OnBegin then gathers what can be paused
 * and applies the sound setting. The clock stands still until a dash sets TimerEnabled, after
 * which OnUpdate advances it and wears the combo down. Kills come in through AddScore and
 * NeutralizeTarget, which calls WinGame when no target is left. Pause and freeze share the
 * pauseables list and isPaused, which stops OnUpdate.
 */
using System.Globalization;
using Vellomark;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;

/// <summary>
/// Runs one play of one level: the objective and its banner, the timer from the first dash, the kill score with
/// its combo, pause and freeze, and the win and fail endings with their records.
/// </summary>
public sealed partial class LevelManager : Component
{
    private bool timerEnabled;
    /// <summary>
    /// Set by a dash that ends without a kill and cleared by AddScore. The first miss only sets it;
    /// each further miss before a kill takes 0.5 off the combo, as long as that is at least 0.5.
    /// </summary>
    private bool decrementCombo;
    internal float time;
    private readonly float comboTime = 4f;
    internal float currentComboTime;
    internal double killScore;
    internal double comboMultiplier;
    [Designer]
    internal double comboAddition = 1;
    internal List<KillTarget> killTargets = [];
    internal bool isPaused;
    /// <summary>
    /// Tells the player's pause from a freeze, as both set isPaused; FreezeForSeconds reads it
    /// after its wait.
    /// </summary>
    private bool pausedByPlayer;
    internal List<IPauseable> pauseables = [];
    [Designer("Level Data: ")]
    internal LevelData? levelData;
    /// <summary>
    /// Counts from 1: the record sits at levelIndex - 1 in the table, and the number itself ends
    /// the keys of the stored bests.
    /// </summary>
    internal int levelIndex;
    internal LevelInfo levelInfo;
    [Designer("References: ")]
    internal Text? objectiveDisplayText;
    [Designer]
    internal Text? scoreDisplayText;
    [Designer]
    internal Text? timeDisplayText;
    [Designer]
    internal Text? comboText;

    private readonly List<AudioSource> sources = [];
    /// <summary>
    /// Stays false when OnCreate returns early, which keeps OnUpdate from running a level without a
    /// record.
    /// </summary>
    private bool setUp;

    /// <summary>The level manager of the running level; empty when there is none or it has been destroyed.</summary>
    public static LevelManager? Ref => Hub<LevelManager>.Get();

    public bool TimerEnabled { get => timerEnabled; set => timerEnabled = value; }

    public bool DecrementCombo { get => decrementCombo; set => decrementCombo = value; }

    public double ComboMultiplier { get => comboMultiplier; set => comboMultiplier = value; }

    public Text? ComboText { get => comboText; set => comboText = value; }

    internal float LevelTime => time;

    internal double KillScore => killScore;

    internal IReadOnlyList<KillTarget> KillTargets => killTargets;

    internal bool IsPaused => isPaused;

    internal IReadOnlyList<IPauseable> Pauseables => pauseables;

    internal string ObjectiveText => objectiveDisplayText?.Value ?? string.Empty;

    /// <summary>Eight-digit score text.</summary>
    public static string ParseScore(int score) => TextFormats.Score(score);

    /// <summary>A kill: the combo rises by the level's addition, then the kill scores the reward times the combo.</summary>
    public void AddScore(int amount)
    {
        // From a combo of 0 with an addition of 1, two kills worth 100 score 1 × 100 and then 2 ×
        // 100, 300 in all.
        comboMultiplier += comboAddition;
        killScore += comboMultiplier * amount;
        decrementCombo = false;
        currentComboTime = comboTime;
        if (scoreDisplayText is not null)
        {
            scoreDisplayText.Value = ParseScore((int)killScore);
            Jiggle(scoreDisplayText);
        }
        if (comboText is not null)
        {
            Jiggle(comboText);
        }
        UpdateComboText();
    }

    /// <summary>
    /// Needs calling after a change to ComboMultiplier, whose setter leaves the text alone;
    /// DashState does so when a miss lowers it.
    /// </summary>
    public void UpdateComboText()
    {
        if (comboText is not null)
        {
            comboText.Value = comboMultiplier.ToString(CultureInfo.InvariantCulture) + " x ";
        }
    }

    public void NeutralizeTarget(KillTarget target)
    {
        killTargets.Remove(target);
        var left = killTargets.Count;
        var banner = left == 1 ? "One target left!" : string.Create(CultureInfo.InvariantCulture, $"{left} targets remaining!");
        ShowBanner(banner);
        if (left == 0)
        {
            WinGame();
        }
    }

    /// <summary>Everything that can stop stops, and input goes away until <see cref="UnpauseGame"/>.</summary>
    public void PauseGame()
    {
        if (Vellomark.Player.PlayerRef is { } player)
        {
            player.HasInput = false;
        }
        pausedByPlayer = true;
        isPaused = true;
        foreach (var p in pauseables)
        {
            p.Pause();
        }
    }

    public void UnpauseGame()
    {
        if (Vellomark.Player.PlayerRef is { } player)
        {
            player.HasInput = true;
        }
        pausedByPlayer = false;
        isPaused = false;
        foreach (var p in pauseables)
        {
            p.Unpause();
        }
    }

    /// <summary>The hit-stop after a kill: everything pauses for <paramref name="seconds"/> game seconds, input stays as it is.</summary>
    public IEnumerator<Wait> FreezeForSeconds(float seconds)
    {
        isPaused = true;
        foreach (var p in pauseables)
        {
            p.Pause();
        }
        yield return Wait.ForSeconds(seconds);
        // A pause the player asked for during the freeze outlasts it: the level stays still under the pause view
        // until he resumes.
        if (pausedByPlayer)
        {
            yield break;
        }
        isPaused = false;
        foreach (var p in pauseables)
        {
            p.Unpause();
        }
    }

    protected override void OnCreate()
    {
        if (Ref is not null)
        {
            GameObject.Destroy();
            return;
        }
        // Set before the table is checked, so Ref finds this manager even when the level has no
        // record.
        Hub<LevelManager>.Set(this);
        levelIndex = Scenes.ActiveBuildIndex;
        // Build index 0 has no record: a table of 10 serves indexes 1 to 10.
        if (levelData is null || levelIndex < 1 || levelIndex > levelData.levelInfos.Length)
        {
            Log.Error($"Level {levelIndex} has no record in the level table ({levelData?.levelInfos.Length ?? 0} records); the level is not set up", GameObject);
            return;
        }
        levelInfo = levelData.levelInfos[levelIndex - 1];
        killTargets = Scenes.FindAll<KillTarget>();
        string banner;
        if (killTargets.Count > 0)
        {
            banner = killTargets.Count == 1 ? "Kill the target!" : string.Create(CultureInfo.InvariantCulture, $"Kill the {killTargets.Count} targets!");
        }
        else
        {
            // With no target placed in the scene, every enemy found becomes one, so the same list
            // decides the win in both kinds of level.
            foreach (var enemy in Scenes.FindAll<Vellomark.Enemy>())
            {
                killTargets.Add(enemy.AddComponent<KillTarget>());
                enemy.GetComponentInChildren<ParticleSystem>()?.Stop(withChildren: true);
            }
            banner = "Kill all enemies!";
        }
        ShowBanner(banner);
        if (pauseables.Count == 0)
        {
            pauseables = Scenes.FindAll<IPauseable>();
        }
        // At 0 the first running update skips the countdown and starts a fresh 4 s; with the combo
        // still at 0 it loses nothing.
        currentComboTime = 0f;
        setUp = true;
    }

    protected override void OnBegin()
    {
        if (Ref != this)
        {
            return;
        }
        RegisterForAdvertisements();
        pauseables = Scenes.FindAll<IPauseable>();
        // A missing setting counts as 1, sound on.
        if (Store.GetInt("Sound", 1) == 0)
        {
            sources.Clear();
            Audio.AllSources(sources);
            var music = MusicManager.Ref?.MusicSource;
            foreach (var s in sources)
            {
                // The music source keeps its volume; with no music manager, music is null and
                // every active source is muted.
                if (s != music && s.IsActiveAndEnabled)
                {
                    s.Volume = 0f;
                }
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!setUp || isPaused || !timerEnabled)
        {
            return;
        }
        var dt = Time.DeltaTime;
        time += dt * 1000f;
        if (timeDisplayText is not null)
        {
            TextFormats.ShowTime(timeDisplayText, time);
        }
        if (currentComboTime > 0f)
        {
            currentComboTime -= dt;
            // The update that uses up the countdown returns here too, so the combo drops on the
            // one after it.
            return;
        }
        currentComboTime = comboTime;
        // A combo of 2 left without kills reaches 0 after four countdowns, and the check then
        // stops it going lower.
        if (comboMultiplier > 0)
        {
            comboMultiplier -= 0.5;
        }
        UpdateComboText();
    }

    private void ShowBanner(string banner)
    {
        if (objectiveDisplayText is null)
        {
            return;
        }
        objectiveDisplayText.Value = banner;
        StartRoutine(nameof(ShowAndFade), ShowAndFade(objectiveDisplayText));
    }

    /// <summary>The banner shows in red on black for 3 s, then fades out over 20 frames.</summary>
    private IEnumerator<Wait> ShowAndFade(Text label)
    {
        var outline = label.GetComponent<Outline>();
        // Also brings back the opacity that an earlier banner's fade took away.
        label.Color = Color.Red;
        // Without an outline the banner stays up in red, as the fade is skipped.
        if (outline is null)
        {
            yield break;
        }
        outline.EffectColor = Color.Black;
        yield return Wait.ForSeconds(3f);
        for (var i = 0; i < 20; i++)
        {
            // Twenty steps of 0.05 take an alpha of 1 to about 0; they go by frames, so the fade
            // takes a third of a second at 60 frames a second.
            label.Color = label.Color with { A = label.Color.A - 0.05f };
            outline.EffectColor = outline.EffectColor with { A = outline.EffectColor.A - 0.05f };
            yield return Wait.NextFrame;
        }
    }

    private static void Jiggle(Text label) => label.GetComponent<Vellomark.Platform.Animation.Animator>()?.Play(ContentNames.LabelStates.Jiggle);

    partial void RegisterForAdvertisements();
}
