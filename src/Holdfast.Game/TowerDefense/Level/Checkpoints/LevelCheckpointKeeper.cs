using Core.Game;
using TowerDefense.Autoplay;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Runtime;
using Voxa.Scenes;

namespace TowerDefense.Level.Checkpoints;

/// <summary>
/// Keeps the level's checkpoint: written at the start of every wave (and again when a wave is called early, which
/// pays coins), removed when the level is won or lost or the player starts over. When the level opens on a
/// checkpoint it offers to resume from it; a checkpoint it cannot read or use is reported and moved aside.
/// </summary>
public sealed class LevelCheckpointKeeper : Behaviour
{
    /// <summary>
    /// Whether levels keep checkpoints in this run. The game turns it on; it stays off in runs that only check the
    /// game's logic, so they leave no checkpoint behind for the next one to trip over.
    /// </summary>
    public static bool enabled;

    /// <summary>Whether a level opening on a checkpoint offers it (off where nobody is there to answer, as in autoplay).</summary>
    public static bool offers = true;

    // A resume that failed half way reloads the level fresh; the notice waits here for the level that comes next.
    private static (string Scene, string Notice)? s_NoticeAfterReload;

    public LevelManager? level;

    /// <summary>The service that builds the towers back; the level's own when not set.</summary>
    public TowerBuildingService? building;

    [NonSerialized] private readonly List<Tower> m_Towers = new();
    [NonSerialized] private LevelCheckpointFile? m_File;
    [NonSerialized] private bool m_Checked;
    [NonSerialized] private bool m_WriteFailureShown;
    [NonSerialized] private int m_ResumedWave = -1;
    [NonSerialized] private int m_ResumedSeed;
    [NonSerialized] private Action? m_OnWaveChanged;
    [NonSerialized] private Action<int>? m_OnCalledEarly;
    [NonSerialized] private Action? m_OnLevelOver;
    [NonSerialized] private Action<Tower>? m_OnBuilt;

    /// <summary>A checkpoint was found that can be resumed; the answer is <see cref="Resume"/> or <see cref="StartOver"/>.</summary>
    public event Action<LevelCheckpoint>? offered;

    /// <summary>Something the player must be told (a checkpoint that could not be read or used).</summary>
    public event Action<string>? noticed;

    /// <summary>
    /// The level was put back from a checkpoint and its wave has started. A recording of the game (a replay) starts
    /// from here: this checkpoint, then the player's commands counted from this frame.
    /// </summary>
    public event Action<LevelCheckpoint>? levelResumed;

    /// <summary>The checkpoint this run of the level was resumed from; null for a level played from its start.</summary>
    public LevelCheckpoint? resumedFrom { get; private set; }

    /// <summary>The checkpoint on offer, until it is answered.</summary>
    public LevelCheckpoint? pendingOffer { get; private set; }

    /// <summary>The level was resumed from a checkpoint rather than played from its start.</summary>
    public bool resumed => m_ResumedWave >= 0;

    /// <summary>The last notice raised, for a screen that comes up after it.</summary>
    public string? lastNotice { get; private set; }

    /// <summary>The checkpoint file of this level; null without a usable scene name.</summary>
    public LevelCheckpointFile? file => m_File ??= LevelCheckpointFile.For(SceneManager.ActiveScene.Name, GameSaveLocation.environment);

    private TowerBuildingService service => building != null ? building : building = GetComponent<TowerBuildingService>() ?? TowerBuildingService.For(this);

    protected override void Start()
    {
        level ??= GetComponent<LevelManager>() ?? LevelManager.instance;
        if (!enabled || level == null)
        {
            return;
        }
        if (level.waveManager != null)
        {
            level.waveManager.waveChanged += m_OnWaveChanged ??= OnWaveStarted;
        }
        level.nextWaveCalledEarly += m_OnCalledEarly ??= OnCalledEarly;
        level.levelCompleted += m_OnLevelOver ??= OnLevelOver;
        level.levelFailed += m_OnLevelOver;
        service.built += m_OnBuilt ??= OnBuilt;
        if (s_NoticeAfterReload is { } waiting)
        {
            s_NoticeAfterReload = null;
            // Only the level that failed says why; any other level opens as usual.
            if (string.Equals(waiting.Scene, SceneManager.ActiveScene.Name, StringComparison.Ordinal))
            {
                m_Checked = true;
                Notify(waiting.Notice);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (level is not null)
        {
            if (level.waveManager is not null)
            {
                level.waveManager.waveChanged -= m_OnWaveChanged;
            }
            level.nextWaveCalledEarly -= m_OnCalledEarly;
            level.levelCompleted -= m_OnLevelOver;
            level.levelFailed -= m_OnLevelOver;
        }
        if (building is not null)
        {
            building.built -= m_OnBuilt;
        }
    }

    // The offer waits for the building phase: only then may the level take its towers and its difficulty.
    protected override void Update()
    {
        if (m_Checked || !enabled || level == null || level.levelState != LevelState.Building)
        {
            return;
        }
        m_Checked = true;
        if (offers)
        {
            Check();
        }
    }

    /// <summary>Puts the offered checkpoint back and starts its wave.</summary>
    public void Resume()
    {
        LevelCheckpoint? checkpoint = pendingOffer;
        pendingOffer = null;
        if (checkpoint == null || level == null)
        {
            return;
        }
        string? problem = LevelCheckpoints.Restore(checkpoint, level, service, BuildPlanPlayer.PlacementAreas());
        if (problem == null && level.waveManager != null && !level.waveManager.StartAtWave(checkpoint.wave))
        {
            problem = "\"wave\" cannot be started";
        }
        if (problem != null)
        {
            // Half put back is no game to play: the level opens again, fresh, and says why.
            LevelCheckpointRead aside = file?.SetAside(problem) ?? LevelCheckpointRead.Unreadable(problem, null);
            string scene = SceneManager.ActiveScene.Name;
            s_NoticeAfterReload = (scene, NoticeFor(aside, usable: false));
            SceneManager.LoadScene(scene);
            return;
        }
        m_ResumedWave = checkpoint.wave;
        m_ResumedSeed = checkpoint.seed;
        // The resumed fight draws its numbers from the checkpoint's seed, so resuming it twice plays the same way.
        World.Current.Random.Reset(checkpoint.seed);
        resumedFrom = checkpoint;
        level.BuildingCompleted();
        levelResumed?.Invoke(checkpoint);
    }

    /// <summary>Drops the offered checkpoint: the level is played from its start.</summary>
    public void StartOver()
    {
        pendingOffer = null;
        Discard();
    }

    /// <summary>Removes the level's checkpoint (the player restarts the level).</summary>
    public void Discard()
    {
        try
        {
            file?.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[LEVEL] The checkpoint could not be removed: " + e.Message);
        }
    }

    private void Check()
    {
        LevelCheckpointFile? checkpointFile = file;
        if (checkpointFile == null || level == null)
        {
            return;
        }
        LevelCheckpointRead read = checkpointFile.Read();
        if (read.checkpoint is { } checkpoint)
        {
            string? problem = LevelCheckpoints.Problem(checkpoint, SceneManager.ActiveScene.Name, level, BuildPlanPlayer.PlacementAreas());
            if (problem == null)
            {
                pendingOffer = checkpoint;
                offered?.Invoke(checkpoint);
                return;
            }
            read = checkpointFile.SetAside(problem);
            Notify(NoticeFor(read, usable: false));
        }
        else if (read.unreadable)
        {
            Notify(NoticeFor(read, usable: true));
        }
    }

    private void Notify(string notice)
    {
        Log.Warning("[LEVEL] " + notice);
        lastNotice = notice;
        noticed?.Invoke(notice);
    }

    /// <summary>
    /// What the player is told: that the level starts fresh, why, and where the file went. A file that does not fit
    /// the level names the field; an unreadable one says so plainly (the log has the reader's own words).
    /// </summary>
    private static string NoticeFor(LevelCheckpointRead read, bool usable)
    {
        string kept = read.keptAs != null ? " It was kept as \"" + LevelCheckpointFile.k_Folder + "/" + read.keptAs + "\"." : "";
        if (usable)
        {
            Log.Warning("[LEVEL] The checkpoint could not be read: " + read.problem);
            if (read.keptAs == null)
            {
                return "The saved game of this level could not be opened (" + read.problem + "), so the level starts fresh; the file stays where it is.";
            }
            return "The saved game of this level could not be read (the file is damaged or from another machine), so the level starts fresh." + kept;
        }
        return "The saved game of this level does not fit this level any more (" + read.problem + "), so the level starts fresh." + kept;
    }

    private void OnBuilt(Tower tower) => m_Towers.Add(tower);

    private void OnWaveStarted()
    {
        if (level == null || level.waveManager == null || level.isGameOver)
        {
            return;
        }
        Write(level.waveManager.waveNumber - 1);
    }

    private void OnCalledEarly(int bonus)
    {
        if (level != null && level.waveManager != null && bonus > 0)
        {
            Write(level.waveManager.waveNumber - 1);
        }
    }

    private void OnLevelOver() => Discard();

    private void Write(int wave)
    {
        LevelCheckpointFile? checkpointFile = file;
        if (checkpointFile == null || level == null)
        {
            return;
        }
        m_Towers.RemoveAll(t => t == null || t.isDead);
        // The same wave fought again keeps the seed it was resumed with.
        int seed = wave == m_ResumedWave ? m_ResumedSeed : LevelCheckpoints.ResumeSeed(World.Current.Random.Seed, wave);
        LevelCheckpoint checkpoint = LevelCheckpoints.Capture(level, SceneManager.ActiveScene.Name, wave, seed, m_Towers, BuildPlanPlayer.PlacementAreas());
        try
        {
            checkpointFile.Write(checkpoint);
        }
        catch (Exception e)
        {
            Log.Warning("[LEVEL] The checkpoint could not be written: " + e.Message);
            if (!m_WriteFailureShown)
            {
                m_WriteFailureShown = true;
                // Told once a level: the game goes on, only resuming this level later is lost.
                FindSaveNotice()?.Show("This level could not be saved for resuming: " + e.Message);
            }
        }
    }

    private static Core.UI.SaveNotice? FindSaveNotice()
    {
        var manager = TowerDefense.Game.GameManager.instance;
        return manager != null ? manager.GetComponent<Core.UI.SaveNotice>() : null;
    }
}
