using System.Numerics;
using Voxa;
using Voxa.Input;

namespace _Runway;

/// <summary>
/// Flies the craft by pressing the same keys a player would: Space to take off, then the arrows. Each frame it
/// looks at the obstacles coming up, picks the nearest spot it can reach that clears them with room to spare
/// (gathering coins on the way when it is safe), and steers for it.
/// </summary>
public sealed class RunnerAutopilot
{
    private const float k_Step = 0.5f;
    private const float k_Margin = 0.7f;
    private const float k_Horizon = 1.6f;
    private const int k_MaxAhead = 4;

    /// <summary>Room given to an obstacle it has no measure of.</summary>
    private const float k_UnknownReach = 3f;

    private readonly ScriptedInputSource m_Input;
    private readonly Dictionary<string, float> m_Reach = new(StringComparer.Ordinal);
    private readonly (Vector2 Centre, float Reach, float Time)[] m_Ahead = new (Vector2, float, float)[k_MaxAhead];
    private readonly Vector2[] m_Coins = new Vector2[k_MaxAhead];
    private PlaneController[] m_Planes = [];
    private bool m_TookOff;
    private Vector2 m_Target;

    public RunnerAutopilot(ScriptedInputSource input)
    {
        m_Input = input;
    }

    /// <summary>Heads for the left wall instead of clear of everything (to end a run for a picture).</summary>
    public bool crashOnPurpose { get; set; }

    /// <summary>Where the autopilot is heading across the tunnel.</summary>
    public Vector2 target => m_Target;

    /// <summary>Sets the keys for the next frame.</summary>
    public void Drive()
    {
        var game = RunnerGameManager.instance;
        var craft = game?.playerController;
        if (game == null || craft == null)
        {
            return;
        }
        if (game.gameState == RunnerGameState.Ready)
        {
            if (!m_TookOff)
            {
                m_TookOff = true;
                m_Input.TapKey(KeyCode.Space);
            }
            return;
        }
        if (game.gameState != RunnerGameState.Playing)
        {
            Release();
            return;
        }
        if (m_Planes.Length == 0)
        {
            m_Planes = FindPlanes();
            LearnReaches();
        }
        var position = craft.Transform.Position;
        var here = new Vector2(position.X, position.Y);
        int ahead = Look(position.Z, craft.speed, out int coins);
        m_Target = crashOnPurpose ? new Vector2(-RoadManager.instance!.tunnelWidth, here.Y) : Choose(here, craft, ahead, coins);
        Steer(here, craft.lateralVelocity, m_Target, craft.steerResponse);
    }

    /// <summary>How far each obstacle template reaches, by the name its copies are given.</summary>
    private void LearnReaches()
    {
        if (m_Planes.Length == 0)
        {
            return;
        }
        var templates = m_Planes[0].listEnemys;
        for (int i = 0; i < templates.Length; i++)
        {
            if (templates[i] != null)
            {
                m_Reach[PlaneController.k_EnemyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = ObstacleReach.Of(templates[i]);
            }
        }
    }

    private static PlaneController[] FindPlanes()
    {
        var road = RoadManager.instance;
        if (road == null)
        {
            return [];
        }
        var planes = new List<PlaneController>();
        road.GameObject.GetComponentsInChildren(planes);
        return [.. planes];
    }

    /// <summary>The obstacles (nearest first, at most a few) and coins within the horizon; returns the obstacle count.</summary>
    private int Look(float z, float speed, out int coins)
    {
        int count = 0;
        coins = 0;
        float limit = z + Math.Max(24f, speed * k_Horizon);
        foreach (var plane in m_Planes)
        {
            var item = plane.item;
            if (item == null || !item.ActiveInHierarchy)
            {
                continue;
            }
            var at = item.Transform.Position;
            if (at.Z < z - 1.5f || at.Z > limit)
            {
                continue;
            }
            var obstacle = item.GetComponent<ObstacleContrller>();
            if (obstacle == null)
            {
                if (coins < m_Coins.Length)
                {
                    m_Coins[coins++] = new Vector2(at.X, at.Y);
                }
                continue;
            }
            float reach = m_Reach.TryGetValue(item.Name, out float r) ? r : k_UnknownReach;
            var scale = item.Transform.LocalScale;
            reach *= MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            // A centred obstacle is on its way to the middle of the tunnel.
            var centre = obstacle.isCenter ? Vector2.Zero : new Vector2(at.X, at.Y);
            float time = MathF.Max(0f, (at.Z - z) / MathF.Max(1f, speed));
            // Insertion by time, keeping only the nearest few.
            int slot = count < k_MaxAhead ? count : k_MaxAhead;
            while (slot > 0 && m_Ahead[slot - 1].Time > time)
            {
                if (slot < k_MaxAhead)
                {
                    m_Ahead[slot] = m_Ahead[slot - 1];
                }
                slot--;
            }
            if (slot < k_MaxAhead)
            {
                m_Ahead[slot] = (centre, reach, time);
                count = Math.Min(k_MaxAhead, count + 1);
            }
        }
        return count;
    }

    /// <summary>The spot to head for: every obstacle cleared on the straight way there, as little travel as can be.</summary>
    private Vector2 Choose(Vector2 here, RunnerPlayerController craft, int ahead, int coins)
    {
        var road = RoadManager.instance;
        float halfW = ((road?.tunnelWidth ?? 12f) / 2f) - craft.radius - 0.5f;
        float halfH = ((road?.tunnelHeight ?? 8f) / 2f) - craft.radius - 0.5f;
        float travel = craft.steerSpeed * 0.8f;
        Vector2 best = here;
        float bestCost = float.MaxValue;
        Vector2 safest = here;
        float safestClearance = float.MinValue;
        for (float x = -halfW; x <= halfW + 1e-3f; x += k_Step)
        {
            for (float y = -halfH; y <= halfH + 1e-3f; y += k_Step)
            {
                var spot = new Vector2(x, y);
                float clearance = Clearance(here, spot, travel, craft.radius, ahead);
                if (clearance > safestClearance)
                {
                    safestClearance = clearance;
                    safest = spot;
                }
                if (clearance < k_Margin)
                {
                    continue;
                }
                float cost = Vector2.Distance(here, spot) + (0.05f * spot.LengthSquared());
                for (int i = 0; i < coins; i++)
                {
                    if (Vector2.Distance(m_Coins[i], spot) < 0.8f)
                    {
                        cost -= 3f;
                    }
                }
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = spot;
                }
            }
        }
        return bestCost < float.MaxValue ? best : safest;
    }

    /// <summary>The least room left to any obstacle while flying straight from here to the spot at steering speed.</summary>
    private float Clearance(Vector2 here, Vector2 spot, float travel, float radius, int ahead)
    {
        float least = float.MaxValue;
        var way = spot - here;
        float length = way.Length();
        for (int i = 0; i < ahead; i++)
        {
            var (centre, reach, time) = m_Ahead[i];
            float along = length <= 1e-4f ? 1f : MathF.Min(1f, travel * time / length);
            var at = here + (way * along);
            float room = Vector2.Distance(at, centre) - reach - radius;
            least = MathF.Min(least, room);
        }
        return least;
    }

    /// <summary>Holds the arrow towards the spot, letting go early enough to drift to a stop on it.</summary>
    private void Steer(Vector2 here, Vector2 velocity, Vector2 spot, float response)
    {
        float stopping = 1f / MathF.Max(1f, response);
        Axis(spot.X - here.X, velocity.X * stopping, KeyCode.RightArrow, KeyCode.LeftArrow);
        Axis(spot.Y - here.Y, velocity.Y * stopping, KeyCode.UpArrow, KeyCode.DownArrow);
    }

    private void Axis(float offset, float drift, KeyCode positive, KeyCode negative)
    {
        float remaining = offset - drift;
        const float deadband = 0.12f;
        Hold(positive, remaining > deadband);
        Hold(negative, remaining < -deadband);
    }

    private void Hold(KeyCode key, bool held)
    {
        if (held)
        {
            m_Input.PressKey(key);
        }
        else
        {
            m_Input.ReleaseKey(key);
        }
    }

    private void Release()
    {
        Hold(KeyCode.LeftArrow, false);
        Hold(KeyCode.RightArrow, false);
        Hold(KeyCode.UpArrow, false);
        Hold(KeyCode.DownArrow, false);
    }
}
