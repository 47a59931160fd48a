using System.Numerics;
using Ostra.Characters;
using Voxa;
using Voxa.Navigation;
using Voxa.Physics;

namespace Ostra.AI;

/// <summary>
/// Plays the player's character through the same input the keyboard and mouse give: it walks the navigation
/// mesh from waypoint to waypoint towards where the enemies are, turns the aim onto the nearest enemy in
/// sight, fires when the crosshair is on it, and reloads when the magazine runs dry or when no one is about.
/// It sidesteps while it fights, so it is not an easy mark. With <see cref="standStill"/> it only stands.
/// </summary>
public class PlayerBot : Behaviour
{
    public ThirdPersonController? controller;

    public PlayerInput? input;

    /// <summary>Where the bot walks when no enemy is in sight (the level's waypoints).</summary>
    public List<Vector3> waypoints = new();

    /// <summary>Doors the bot may have to open to reach the enemies behind them.</summary>
    public List<MyDoor> doors = new();

    /// <summary>Do nothing at all: the player stands where it was put.</summary>
    public bool standStill;

    /// <summary>Layers that block the bot's sight.</summary>
    public int sightBlockMask = 1;

    public float sightRange = 40f;

    /// <summary>It walks up to enemies farther than this; nearer, it holds its ground and sidesteps.</summary>
    public float fightDistance = 12f;

    /// <summary>Degrees of aim error at which it fires.</summary>
    public float fireCone = 2.5f;

    /// <summary>How far it turns its aim in a second, in degrees.</summary>
    public float aimSpeed = 360f;

    private readonly NavMeshPath m_Path = new();
    private readonly List<Vector3> m_Corners = new();
    private int m_Corner;
    private float m_Replan;
    private Vector3 m_Goal;
    private float m_Clock;
    private float m_StuckFor;
    private Vector3 m_LastPosition;
    private int m_Strafe = 1;

    /// <summary>The enemy the bot is shooting at, if any.</summary>
    public Combatant? target { get; private set; }

    protected override void Start()
    {
        controller ??= GetComponent<ThirdPersonController>();
        input ??= GetComponent<PlayerInput>();
        if (input != null)
        {
            input!.readDevices = false;
        }
        m_LastPosition = Transform.Position;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (input == null || controller == null || dt <= 0f)
        {
            return;
        }
        input!.Clear();
        if (standStill || controller!.isDead)
        {
            return;
        }
        m_Clock += dt;
        target = NearestVisibleEnemy();
        var weapon = controller.weapon;
        Vector3 position = Transform.Position;

        if (target != null)
        {
            Aim(target!.aimPoint, dt, out float error);
            input.fire = error < fireCone && weapon != null && weapon!.ammo > 0 && !weapon.isReloading;
            float distance = Vector3.Distance(position, target.Transform.Position);
            if (distance > fightDistance)
            {
                WalkTowards(target.Transform.Position, dt);
            }
            else
            {
                // Side to side, turning about every second and a half.
                if ((int)(m_Clock / 1.5f) % 2 == 0)
                {
                    m_Strafe = 1;
                }
                else
                {
                    m_Strafe = -1;
                }
                input.move = new Vector2(m_Strafe, 0f);
            }
        }
        else
        {
            var goal = NextGoal(position);
            WalkTowards(goal, dt);
            Vector3 ahead = m_Corner < m_Corners.Count ? m_Corners[m_Corner] : goal;
            Aim(ahead + new Vector3(0f, 1.4f, 0f), dt, out _);
            input.sprint = Vector3.Distance(position, goal) > 10f;
        }

        if (weapon != null && !weapon!.isReloading && (weapon.ammo == 0 || (target == null && weapon.ammo < weapon.magazineSize / 2)))
        {
            input.reload = true;
        }
    }

    /// <summary>The nearest living enemy whose chest the bot can see.</summary>
    private Combatant? NearestVisibleEnemy()
    {
        var roster = CombatRoster.current;
        if (roster == null)
        {
            return null;
        }
        Vector3 eye = Transform.Position + new Vector3(0f, 1.55f, 0f);
        Combatant? best = null;
        float bestDistance = sightRange * sightRange;
        var enemies = roster.Team(Combatant.k_EnemyTeam);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            float d = Vector3.DistanceSquared(enemy.aimPoint, eye);
            if (d >= bestDistance || !enemy.isAlive)
            {
                continue;
            }
            Vector3 to = enemy.aimPoint - eye;
            float length = MathF.Sqrt(d);
            if (Physics.Raycast(eye, to / length, out _, length - 0.3f, sightBlockMask, QueryTriggerInteraction.Ignore))
            {
                continue;
            }
            best = enemy;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>
    /// Turns the aim towards a point. The crosshair's ray runs through the camera's shoulder point, so the
    /// wanted direction is from that point to the target.
    /// </summary>
    private void Aim(Vector3 point, float dt, out float error)
    {
        var c = controller!;
        var rig = c.cameraRig;
        float yawRadians = c.aimYaw * (MathF.PI / 180f);
        var right = new Vector3(MathF.Cos(yawRadians), 0f, -MathF.Sin(yawRadians));
        Vector3 shoulder = Transform.Position + new Vector3(0f, rig != null ? rig!.pivotHeight : 1.55f, 0f)
            + (right * (rig != null ? rig!.shoulderOffset : 0f));
        Vector3 to = point - shoulder;
        if (to.LengthSquared() < 0.01f)
        {
            error = 0f;
            return;
        }
        to = Vector3.Normalize(to);
        float wantedYaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float wantedPitch = MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) * (180f / MathF.PI);
        float yawError = DeltaAngle(c.aimYaw, wantedYaw);
        float pitchError = wantedPitch - c.aimPitch;
        float step = aimSpeed * dt;
        input!.aimDelta = new Vector2(Math.Clamp(yawError, -step, step), Math.Clamp(pitchError, -step, step));
        error = MathF.Sqrt((yawError * yawError) + (pitchError * pitchError));
    }

    /// <summary>Where to go when nobody is in sight: the waypoint nearest to the nearest living enemy.</summary>
    private Vector3 NextGoal(Vector3 position)
    {
        var roster = CombatRoster.current;
        Combatant? nearest = null;
        float best = float.MaxValue;
        if (roster != null)
        {
            var enemies = roster!.Team(Combatant.k_EnemyTeam);
            for (int i = 0; i < enemies.Count; i++)
            {
                float d = Vector3.DistanceSquared(enemies[i].Transform.Position, position);
                if (d < best && enemies[i].isAlive)
                {
                    best = d;
                    nearest = enemies[i];
                }
            }
        }
        if (nearest == null)
        {
            return waypoints.Count > 0 ? waypoints[(int)(m_Clock / 8f) % waypoints.Count] : position;
        }
        Vector3 enemy = nearest!.Transform.Position;
        Vector3 goal = enemy;
        best = float.MaxValue;
        foreach (var point in waypoints)
        {
            float d = Vector3.DistanceSquared(point, enemy);
            if (d < best)
            {
                best = d;
                goal = point;
            }
        }
        // Close to that waypoint already, or the enemy is nearer than it: go for the enemy's own spot.
        return Vector3.DistanceSquared(goal, position) < 4f || Vector3.DistanceSquared(enemy, position) < Vector3.DistanceSquared(goal, position)
            ? enemy
            : goal;
    }

    private void WalkTowards(Vector3 goal, float dt)
    {
        Vector3 position = Transform.Position;
        m_Replan -= dt;
        if (m_Replan <= 0f || Vector3.DistanceSquared(goal, m_Goal) > 4f || m_Corner >= m_Corners.Count)
        {
            Plan(position, goal);
        }
        while (m_Corner < m_Corners.Count && FlatDistance(m_Corners[m_Corner], position) < 0.6f)
        {
            m_Corner++;
        }
        Vector3 next = m_Corner < m_Corners.Count ? m_Corners[m_Corner] : goal;
        Vector3 direction = next - position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 0.04f)
        {
            return;
        }
        direction = Vector3.Normalize(direction);

        // Pushing against something: slide along it for a moment.
        m_StuckFor = FlatDistance(position, m_LastPosition) < 0.5f * dt ? m_StuckFor + dt : 0f;
        m_LastPosition = position;
        if (m_StuckFor > 0.5f)
        {
            direction = new Vector3(direction.Z, 0f, -direction.X) * m_Strafe;
            if (m_StuckFor > 1.5f)
            {
                m_StuckFor = 0f;
                m_Strafe = -m_Strafe;
                m_Replan = 0f;
            }
        }

        float yaw = controller!.aimYaw * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        input!.move = new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }

    private void Plan(Vector3 from, Vector3 goal)
    {
        m_Goal = goal;
        m_Replan = 0.75f;
        m_Corners.Clear();
        m_Corner = 0;
        // Right beside a wall the character stands off the mesh, which keeps walkers a little farther away.
        if (NavMesh.SamplePosition(from, out NavMeshHit near, 2f, NavMesh.AllAreas))
        {
            from = near.Position;
        }
        bool found = NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, m_Path);
        if (found && m_Path.Status == NavMeshPathStatus.PathPartial && NearestClosedDoor(from) is { } door)
        {
            // The way is shut: walk up to the door, which opens it.
            found = NavMesh.CalculatePath(from, door, NavMesh.AllAreas, m_Path);
        }
        if (found)
        {
            foreach (var corner in m_Path.Corners)
            {
                m_Corners.Add(corner);
            }
        }
        else
        {
            m_Corners.Add(goal);
        }
    }

    private Vector3? NearestClosedDoor(Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var door in doors)
        {
            if (door == null || door.isOpen)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(door.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = door.Transform.Position;
            }
        }
        return best;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        return delta;
    }
}
