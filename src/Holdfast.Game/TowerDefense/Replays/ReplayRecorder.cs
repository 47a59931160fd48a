using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Runtime;

namespace TowerDefense.Replays;

/// <summary>
/// Records the level it is built into: it keeps the time of every frame and hears every change the player makes
/// where the change is made (the building service, the level's wave start and early call, the coins button), so
/// a mouse, a finger, a key and autoplay are all recorded alike. When the level ends the replay is complete.
/// </summary>
public sealed class ReplayRecorder : Behaviour, IFrameTimeSource
{
    [NonSerialized] private Replay? m_Replay;
    [NonSerialized] private LevelManager? m_Level;
    [NonSerialized] private TowerBuildingService? m_Building;
    [NonSerialized] private BuildSidebar? m_Sidebar;
    [NonSerialized] private LevelTally? m_Tally;
    [NonSerialized] private List<IPlacementArea> m_Areas = new();
    [NonSerialized] private World? m_World;
    [NonSerialized] private int m_FramesBegun;
    [NonSerialized] private bool m_Listening;
    [NonSerialized] private Action<Tower>? m_OnBuilt;
    [NonSerialized] private Action<Tower>? m_OnUpgraded;
    [NonSerialized] private Action<Tower>? m_OnSelling;
    [NonSerialized] private Action<Tower>? m_OnRetargeted;
    [NonSerialized] private Action<LevelState, LevelState>? m_OnState;
    [NonSerialized] private Action<int>? m_OnCalled;
    [NonSerialized] private Action<int>? m_OnCoins;

    /// <summary>Raised once, with the complete replay, when the recorded level has ended.</summary>
    public event Action<Replay>? finished;

    /// <summary>The replay so far; its result is set once the level has ended.</summary>
    public Replay? replay => m_Replay;

    public bool isFinished => m_Replay?.result != null;

    /// <summary>The level's checkpoints: a game resumed from one did not start where the recording did.</summary>
    [NonSerialized] public TowerDefense.Level.Checkpoints.LevelCheckpointKeeper? checkpoints;

    /// <summary>Whether the game can be played back: it was played from the level's start.</summary>
    public bool isReplayable => !(checkpoints is { resumed: true }) && !m_Discarded;

    [NonSerialized] private bool m_Discarded;

    /// <summary>
    /// Starts recording a level being built now: the random sequence's and the clock's place are taken here,
    /// before the build draws anything, so the playback can start its build from the same place.
    /// </summary>
    public static Replay Begin(string level, World world) => new()
    {
        level = level,
        seed = world.Random.Seed,
        samples = world.Random.Samples,
        fixedStepBacklog = world.Clock.FixedStepBacklog,
    };

    /// <summary>Listens to the built level; call once it is complete.</summary>
    public void Attach(Replay replay, LevelManager level, TowerBuildingService building, BuildSidebar? sidebar)
    {
        m_Replay = replay;
        m_Level = level;
        m_Building = building;
        m_Sidebar = sidebar;
        replay.difficulty = level.difficulty;
        m_Areas = BuildPlanReplayAreas.Find();
        m_Tally = new LevelTally(level);
        building.built += m_OnBuilt = t => RecordTower(ReplayActionKind.Build, t, t.towerName, 0);
        building.upgraded += m_OnUpgraded = t => RecordTower(ReplayActionKind.Upgrade, t, null, 0);
        building.selling += m_OnSelling = t => RecordTower(ReplayActionKind.Sell, t, null, 0);
        building.retargeted += m_OnRetargeted = t => RecordTower(ReplayActionKind.Target, t, null, (int)t.targetingPriority);
        level.levelStateChanged += m_OnState = OnLevelStateChanged;
        level.nextWaveCalledEarly += m_OnCalled = _ => Record(new ReplayAction(0, 0, ReplayActionKind.CallWave));
        if (sidebar != null)
        {
            sidebar.coinsAdded += m_OnCoins = amount => Record(new ReplayAction(0, 0, ReplayActionKind.AddCoins, value: amount));
        }
        m_Listening = true;
        m_World = World.Current;
        m_World.FrameTimeSource = this;
    }

    public float NextFrameTime(float hostFrameTime)
    {
        if (m_Replay is null || m_Level is null || isFinished)
        {
            return hostFrameTime;
        }
        if (m_Level.isGameOver)
        {
            // The level ended in the frame before: the game is complete as it stands between frames.
            Finish();
            return hostFrameTime;
        }
        // What the clock would make of it anyway; kept so the playback hands the clock the very same.
        float time = hostFrameTime > 0f && !float.IsNaN(hostFrameTime) ? hostFrameTime : 0f;
        m_Replay.frames.Add(new ReplayFrame(time, Time.TimeScale));
        m_FramesBegun++;
        return time;
    }

    /// <summary>Completes the replay now if the level has ended and it is not complete yet.</summary>
    public void FinishIfOver()
    {
        if (!isFinished && m_Level is not null && m_Level.isGameOver)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (m_Replay is null || m_Tally is null || isFinished || m_Discarded)
        {
            return;
        }
        if (!isReplayable)
        {
            // Resumed half way: the towers and coins came from the checkpoint, which no playback starts from.
            m_Discarded = true;
            Detach();
            return;
        }
        // Set before the waves start and fixed after, so the level's own is the one played.
        m_Replay.difficulty = m_Level!.difficulty;
        m_Replay.result = m_Tally.Result(m_FramesBegun);
        Detach();
        finished?.Invoke(m_Replay);
    }

    private void OnLevelStateChanged(LevelState from, LevelState to)
    {
        if (to == LevelState.SpawningEnemies && from is LevelState.Building or LevelState.Intro)
        {
            Record(new ReplayAction(0, 0, ReplayActionKind.StartWaves));
        }
    }

    private void RecordTower(ReplayActionKind kind, Tower tower, string? name, int value)
    {
        int area = tower.placementArea == null ? -1 : m_Areas.IndexOf(tower.placementArea);
        var cell = tower.gridPosition;
        Record(new ReplayAction(0, 0, kind, area, cell.x, cell.y, name, value));
    }

    private void Record(ReplayAction action)
    {
        if (m_Replay == null || isFinished)
        {
            return;
        }
        var (frame, moment) = Now();
        m_Replay.actions.Add(action with { frame = frame, moment = moment });
    }

    /// <summary>The frame an action belongs to and the point in it, from where the world's frame stands.</summary>
    private (int frame, ReplayMoment moment) Now()
    {
        var phase = (m_World ?? World.Current).Phase;
        return phase switch
        {
            null => (m_FramesBegun, ReplayMoment.BeforeFrame),
            FramePhase.BeginFrame or FramePhase.Start => (m_FramesBegun - 1, ReplayMoment.FrameStart),
            FramePhase.LateUpdate or FramePhase.EndOfFrame => (m_FramesBegun - 1, ReplayMoment.LateUpdate),
            _ => (m_FramesBegun - 1, ReplayMoment.Update),
        };
    }

    protected override void OnDestroy()
    {
        // A level torn down right after its last frame (a headless run stops there) is still complete.
        FinishIfOver();
        Detach();
    }

    private void Detach()
    {
        if (m_World != null && ReferenceEquals(m_World.FrameTimeSource, this))
        {
            m_World.FrameTimeSource = null;
        }
        if (!m_Listening)
        {
            return;
        }
        m_Listening = false;
        m_Tally?.Dispose();
        if (m_Building != null)
        {
            m_Building.built -= m_OnBuilt;
            m_Building.upgraded -= m_OnUpgraded;
            m_Building.selling -= m_OnSelling;
            m_Building.retargeted -= m_OnRetargeted;
        }
        if (m_Level != null)
        {
            m_Level.levelStateChanged -= m_OnState;
            m_Level.nextWaveCalledEarly -= m_OnCalled;
        }
        if (m_Sidebar != null)
        {
            m_Sidebar.coinsAdded -= m_OnCoins;
        }
    }
}

/// <summary>The level's placement areas in scene order, the order towers are named by in a replay.</summary>
internal static class BuildPlanReplayAreas
{
    public static List<IPlacementArea> Find() => Autoplay.BuildPlanPlayer.PlacementAreas();
}
