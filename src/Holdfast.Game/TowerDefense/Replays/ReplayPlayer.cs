using Core.Game;
using Core.Utilities;
using TowerDefense.Level;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Building;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Runtime;

namespace TowerDefense.Replays;

/// <summary>
/// Plays a replay back in the level it recorded: it hands the world each recorded frame time and time scale, and
/// takes each recorded action in its frame, at the point of the frame it was taken, through the same building
/// service and level operations the player used. The watcher may pause (time stands still and the replay waits)
/// but what would change the game is not theirs to do.
/// </summary>
public sealed class ReplayPlayer : Behaviour, IFrameTimeSource
{
    [NonSerialized] private Replay? m_Replay;
    [NonSerialized] private LevelManager? m_Level;
    [NonSerialized] private TowerBuildingService? m_Building;
    [NonSerialized] private TimeScaleKeeper? m_Keeper;
    [NonSerialized] private LevelTally? m_Tally;
    [NonSerialized] private List<IPlacementArea> m_Areas = new();
    [NonSerialized] private readonly Dictionary<(int area, int x, int y), Tower> m_Towers = new();
    [NonSerialized] private World? m_World;
    [NonSerialized] private ReplayTimeline.Cursor m_Cursor;
    [NonSerialized] private int m_NextAction;
    [NonSerialized] private int m_Frame = -1;
    [NonSerialized] private bool m_Holding;
    [NonSerialized] private GameSpeed? m_Speed;
    [NonSerialized] private float m_ShownScale = 1f;

    /// <summary>Raised once when the recorded frames have all run, with how the level stands then.</summary>
    public event Action<ReplayResult>? finished;

    public Replay? replay => m_Replay;

    /// <summary>How the playback ended; null while it runs.</summary>
    public ReplayResult? result { get; private set; }

    public bool isFinished => result != null;

    /// <summary>Actions the game refused when they were taken again: the playback has left the recorded game.</summary>
    public int refusedActions { get; private set; }

    /// <summary>Recorded frames run so far.</summary>
    public int framesPlayed => m_Cursor.Position;

    /// <summary>The player taking actions at the start of frames, if any; found by the frame-start hook.</summary>
    internal static ReplayPlayer? current { get; private set; }

    public void Attach(Replay replay, LevelManager level, TowerBuildingService building, TimeScaleKeeper keeper)
    {
        m_Replay = replay;
        m_Level = level;
        m_Building = building;
        m_Keeper = keeper;
        m_Areas = BuildPlanReplayAreas.Find();
        m_Tally = new LevelTally(level);
        m_Cursor = new ReplayTimeline.Cursor(replay.frames);
        m_Speed = SceneSearch.FindFirst<GameSpeed>(level);
        m_World = World.Current;
        m_World.GetSystem<ReplayFrameStart>();
        m_World.FrameTimeSource = this;
        current = this;
    }

    public float NextFrameTime(float hostFrameTime)
    {
        if (m_Replay is null || m_Level is null || isFinished)
        {
            return hostFrameTime;
        }
        if (m_Cursor.AtEnd || m_Level.isGameOver)
        {
            // Every recorded frame has run (or the level ended before them: the playback went its own way).
            Finish();
            return hostFrameTime;
        }
        m_Holding = m_Keeper != null && m_Keeper.isPaused;
        if (m_Holding)
        {
            // The watcher paused: this frame is theirs, with time standing still; the recording waits.
            return hostFrameTime;
        }
        m_Cursor.TryNext(out var frame);
        m_Frame = m_Cursor.Position - 1;
        m_Keeper?.Follow(frame.timeScale);
        if (frame.timeScale > 0f && frame.timeScale != m_ShownScale)
        {
            m_ShownScale = frame.timeScale;
            m_Speed?.ShowSpeed(frame.timeScale);
        }
        TakeDue(ReplayMoment.BeforeFrame);
        return frame.time;
    }

    protected override void Update() => TakeDue(ReplayMoment.Update);

    protected override void LateUpdate() => TakeDue(ReplayMoment.LateUpdate);

    internal void TakeFrameStartActions() => TakeDue(ReplayMoment.FrameStart);

    private void TakeDue(ReplayMoment moment)
    {
        if (m_Replay is null || m_Holding || isFinished)
        {
            return;
        }
        var actions = m_Replay.actions;
        // An action whose point was missed (its hook did not run) is taken at the next one rather than never.
        while (m_NextAction < actions.Count && IsDue(actions[m_NextAction], moment))
        {
            Take(actions[m_NextAction]);
            m_NextAction++;
        }
    }

    private bool IsDue(ReplayAction action, ReplayMoment moment) =>
        action.frame < m_Frame || (action.frame == m_Frame && action.moment <= moment);

    private void Take(ReplayAction action)
    {
        if (m_Level is null || m_Building is null)
        {
            return;
        }
        bool done = action.kind switch
        {
            ReplayActionKind.Build => Build(action),
            ReplayActionKind.Upgrade => WithTower(action, t => m_Building.TryUpgrade(t).succeeded),
            ReplayActionKind.Sell => WithTower(action, Sell),
            ReplayActionKind.Target => WithTower(action, t => Retarget(t, action.value)),
            ReplayActionKind.StartWaves => StartWaves(),
            ReplayActionKind.CallWave => m_Level.CallNextWaveEarly() >= 0,
            ReplayActionKind.AddCoins => AddCoins(action.value),
            _ => false,
        };
        if (!done)
        {
            refusedActions++;
            Log.Warning($"[REPLAY] Frame {action.frame}: the game refused {action.kind} (area {action.area}, cell {action.x},{action.y}); the playback differs from the recording from here");
        }
    }

    private bool Build(ReplayAction action)
    {
        var template = FindTemplate(action.tower);
        if (template == null || action.area < 0 || action.area >= m_Areas.Count)
        {
            return false;
        }
        var built = m_Building!.TryBuild(template, m_Areas[action.area], new IntVector2(action.x, action.y));
        if (built.tower == null)
        {
            return false;
        }
        m_Towers[(action.area, action.x, action.y)] = built.tower;
        return true;
    }

    private bool Sell(Tower tower)
    {
        if (!m_Building!.Sell(tower).succeeded)
        {
            return false;
        }
        foreach (var pair in m_Towers)
        {
            if (ReferenceEquals(pair.Value, tower))
            {
                m_Towers.Remove(pair.Key);
                break;
            }
        }
        return true;
    }

    private bool Retarget(Tower tower, int priority)
    {
        if (!Enum.IsDefined((TargetingPriority)priority))
        {
            return false;
        }
        m_Building!.SetTargeting(tower, (TargetingPriority)priority);
        return true;
    }

    private bool StartWaves()
    {
        // A level that starts its waves by itself may have done so already this frame.
        if (m_Level!.levelState is LevelState.Building or LevelState.Intro)
        {
            m_Level.BuildingCompleted();
        }
        return m_Level.levelState != LevelState.Building;
    }

    private bool AddCoins(int amount)
    {
        m_Level!.currency.AddCurrency(amount);
        return true;
    }

    private bool WithTower(ReplayAction action, Func<Tower, bool> act) =>
        m_Towers.TryGetValue((action.area, action.x, action.y), out var tower) && tower != null && act(tower);

    private Tower? FindTemplate(string? name)
    {
        if (name == null || m_Level!.towerLibrary == null)
        {
            return null;
        }
        foreach (var tower in m_Level.towerLibrary)
        {
            if (string.Equals(tower.towerName, name, StringComparison.Ordinal))
            {
                return tower;
            }
        }
        return null;
    }

    private void Finish()
    {
        if (m_Tally is null || isFinished)
        {
            return;
        }
        result = m_Tally.Result(m_Cursor.Position);
        Detach();
        finished?.Invoke(result);
    }

    protected override void OnDestroy()
    {
        Detach();
        m_Keeper?.Follow(null);
    }

    private void Detach()
    {
        if (m_World != null && ReferenceEquals(m_World.FrameTimeSource, this))
        {
            m_World.FrameTimeSource = null;
        }
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
        m_Tally?.Dispose();
        m_Tally = null;
    }
}

/// <summary>Takes a playback's frame-start actions where a click on the interface is handled: just after it.</summary>
internal sealed class ReplayFrameStart : WorldSystem
{
    protected override int Order => -850;

    protected override void OnBeginFrame() => ReplayPlayer.current?.TakeFrameStartActions();
}
