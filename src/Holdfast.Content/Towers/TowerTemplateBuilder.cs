/*
 * Turns a tower's data record into a tower template. Build makes one level template per entry,
 * then a root object with collider, obstacle, shadow and health bar that holds them. For each
 * level, BuildLevel copies the cost and health figures, has BuildModel assemble the visible parts,
 * and then hangs a weapon object beside them whose components depend on the tower's kind.
 * BuildModel must run before the weapon is wired, because aiming, firing points and recoil use the
 * turret and muzzle transforms it returns. The model scales with the level's own size, while the
 * root's collider and shadow follow only the tower's dimensions.
 */
using System.Numerics;
using ActionGameFramework.Audio;
using Core;
using Core.Health;
using Holdfast.Content.Agents;
using TowerDefense.Affectors;
using TowerDefense.Targetting;
using TowerDefense.Towers;
using TowerDefense.Towers.Data;
using TowerDefense.Towers.Launchers;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;
using Voxa.Mathematics;
using Voxa.Navigation;
using Voxa.Physics;
using Voxa.Rendering;

namespace Holdfast.Content.Towers;

/// <summary>
/// Builds a tower template and its level templates from a definition. A level is a base and a turret of its own
/// shapes, colours and size, with a glowing tip; its weapon (targetter volume, affector and launcher) sits at the
/// turret's height.
/// </summary>
public static class TowerTemplateBuilder
{
    /// <summary>
    /// Height at size 1; BuildModel and ModelHeight both multiply it by the look's size, so a level
    /// of size 1.2 has its turret at 1.32.
    /// </summary>
    private const float k_TurretHeight = 1.1f;

    /// <summary>
    /// Created once and handed to the shadow of each tower built, so it is not the place for a
    /// per-tower colour.
    /// </summary>
    private static readonly Material s_Shadow = new("Tower shadow", new Color(0.04f, 0.05f, 0.06f, 0.4f)) { Transparent = true, Unlit = true };

    /// <summary>
    /// Needs at least one level: the root's health is read from Levels[0], so an empty list throws.
    /// </summary>
    public static Tower Build(TowerDefinition definition)
    {
        var levels = new TowerLevel[definition.Levels.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = BuildLevel(definition, i);
        }

        GameObject root = Template.Create(definition.DisplayName);
        root.Layer = GameLayers.k_Towers;
        // Covers nine tenths of the dimensions, whose y runs along world z: a 2 by 3 tower gets a
        // box 1.8 wide, 1.2 high and 2.7 deep.
        var footprint = new Vector3(definition.Dimensions.x * 0.9f, 1.2f, definition.Dimensions.y * 0.9f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = footprint;
        // Raised by half its height, 0.6, so the box stands on the root's origin instead of being
        // sunk halfway into the ground.
        box.Center = new Vector3(0, footprint.Y / 2, 0);
        var obstacle = root.AddComponent<NavMeshObstacle>();
        // The obstacle takes the same size and centre as the collider, so what blocks the path
        // matches what can be hit.
        obstacle.Size = footprint;
        obstacle.Center = box.Center;
        obstacle.Carving = true;

        var tower = root.AddComponent<Tower>();
        tower.towerName = definition.DisplayName;
        tower.levels = levels;
        tower.dimensions = definition.Dimensions;
        tower.enemyLayerMask = GameLayers.enemies;
        tower.configuration.alignment = CombatAlignments.Player();
        // The floor of 1 covers a first level whose data leaves Health at 0; the level data in
        // BuildLevel keeps the raw figure.
        tower.configuration.SetMaxHealth(Math.Max(1, definition.Levels[0].Health));

        // A soft shadow on the ground under the tower.
        Looks.Part(root.Transform, "Shadow", PrimitiveShape.Quad, s_Shadow, new Vector3(0, 0.025f, 0),
            new Vector3(definition.Dimensions.x * 1.25f, 1f, definition.Dimensions.y * 1.25f)).Mesh = AgentMeshes.Disc();
        root.AddComponent<TowerDefense.Visuals.SinkWhenRemoved>();
        TargetingMarkLooks.Add(root, definition.Dimensions);

        var bar = root.AddComponent<BillboardBar>();
        bar.Offset = new Vector3(0, 2.4f, 0);
        bar.HideWhenFull = true;
        root.AddComponent<HealthBarBinding>();
        return tower;
    }

    /// <summary>
    /// The index counts from 0 but names count from 1, so index 0 of a tower with id "gun" is named
    /// "gun-1".
    /// </summary>
    private static TowerLevel BuildLevel(TowerDefinition tower, int index)
    {
        TowerLevelDefinition data = tower.Levels[index];
        GameObject root = Template.Create($"{tower.DisplayName} {index + 1}");
        var level = root.AddComponent<TowerLevel>();
        // Maximum and starting health come from the same figure, so a level starts full. The icon
        // is the tower's id, shared by its levels.
        level.levelData = new TowerLevelData
        {
            name = $"{tower.Id}-{index + 1}",
            cost = data.Cost,
            sell = data.Sell,
            maxHealth = data.Health,
            startingHealth = data.Health,
            description = data.Description,
            upgradeDescription = data.UpgradeDescription,
            icon = tower.Id,
        };

        TowerLook look = data.Look;
        var (turret, muzzle) = BuildModel(root.Transform, tower, index);
        root.AddComponent<TowerDefense.Visuals.RiseFromGround>();

        var weapon = new GameObject("Weapon", root.Transform);
        weapon.Layer = GameLayers.k_Sensors;
        // Copies the turret's position but stays a child of the level's root, so the weapon does
        // not turn when the turret aims.
        weapon.Transform.LocalPosition = turret.LocalPosition;
        // A kind without a case leaves the weapon object bare and raises no error, so a new
        // TowerKind needs a case here and a decision in Barrel.
        switch (tower.Kind)
        {
            case TowerKind.Cannon:
                // Damage, speed and splash go into the shell template here; Attack receives the
                // finished projectile and sets no damage itself.
                Attack<BallisticLauncher>(weapon, turret, muzzle, data, look, ProceduralClips.CannonShot,
                    ProjectileTemplates.Shell($"{tower.DisplayName} shell {index + 1}", data.ProjectileSpeed, data.Damage, data.Splash,
                        data.SplashRadius, look.Tip));
                break;
            case TowerKind.Rocket:
                Attack<HomingLauncher>(weapon, turret, muzzle, data, look, ProceduralClips.RocketWhoosh,
                    ProjectileTemplates.Missile($"{tower.DisplayName} missile {index + 1}", data.ProjectileSpeed, data.Damage, data.Wobble,
                        look.Tip));
                break;
            case TowerKind.Laser:
                // The beam takes no speed from the data, but it does take the player's alignment,
                // which the shell and missile calls do not pass.
                Attack<HitscanLauncher>(weapon, turret, muzzle, data, look, ProceduralClips.Laser,
                    ProjectileTemplates.Beam($"{tower.DisplayName} beam {index + 1}", data.Damage, look.Tip, CombatAlignments.Player()));
                break;
            case TowerKind.Super:
                // Wobble is fixed to true for this kind, so the level's own Wobble value has no
                // effect.
                Attack<SuperTowerLauncher>(weapon, turret, muzzle, data, look, ProceduralClips.RocketWhoosh,
                    ProjectileTemplates.Missile($"{tower.DisplayName} missile {index + 1}", data.ProjectileSpeed, data.Damage, true,
                        look.Tip));
                // Attack returns nothing, so the launcher it added is fetched back; this has to
                // come after that call.
                var launcher = weapon.GetComponent<SuperTowerLauncher>()!;
                launcher.towerLifeSpan = data.LifeSpan;
                // The temporary tower ends when its life runs out.
                launcher.death.AddPersistentListener(level, nameof(TowerLevel.Kill));
                break;
            case TowerKind.Slow:
                Slow(weapon, data, look);
                break;
            case TowerKind.Currency:
                // No targetter is added: this kind works from an amount and a rate, and the
                // level's Range is not used for it.
                var currency = weapon.AddComponent<CurrencyAffector>();
                currency.description = data.Description;
                currency.currencyGainer.constantCurrencyAddition = data.CurrencyAmount;
                currency.currencyGainer.constantCurrencyGainRate = data.CurrencyRate;
                currency.currencyParticleSystem = Burst(weapon.Transform, look.Tip, 8);
                break;
        }
        return level;
    }

    /// <summary>
    /// The level's look under <paramref name="root"/>: base, turret with its barrel or orb, and what the level adds.
    /// Also used for the encyclopedia's models, which are looks without a weapon.
    /// </summary>
    public static (Transform Turret, Transform Muzzle) BuildModel(Transform root, TowerDefinition tower, int index)
    {
        TowerLook look = tower.Levels[index].Look;
        float size = look.Size;
        // Uses the shorter side so that the base stays within an oblong footprint: a 2 by 1 tower
        // at size 1 gets a width of 0.8.
        float width = 0.8f * MathF.Min(tower.Dimensions.x, tower.Dimensions.y) * size;
        Looks.Part(root, "Base", look.Base, Looks.Solid(look.Body), new Vector3(0, 0.4f * size, 0), new Vector3(width, 0.4f * size, width));
        // An empty pivot: head, barrel, tip and muzzle are its children, so turning it aims them
        // together.
        var turret = new GameObject("Turret", root);
        turret.Transform.LocalPosition = new Vector3(0, k_TurretHeight * size, 0);
        Looks.Part(turret.Transform, "Head", look.Turret, Looks.Solid(Looks.Shade(look.Body, 0.8f)), Vector3.Zero, new Vector3(0.55f * size));
        Transform muzzle = Barrel(tower.Kind, turret.Transform, look, size);
        LevelParts(root, turret.Transform, index, look, width, size);
        return (turret.Transform, muzzle);
    }

    /// <summary>The height of a level's look, from the ground to the top of its turret.</summary>
    public static float ModelHeight(TowerLevelDefinition level) => (k_TurretHeight + 0.5f) * level.Look.Size;

    /// <summary>
    /// What each upgrade adds, so a tower's level shows in its shape: a trim band and buttresses from the second
    /// level, a crown of glowing points on the third and beyond.
    /// </summary>
    private static void LevelParts(Transform root, Transform turret, int index, TowerLook look, float width, float size)
    {
        // The two tests add up: index 0 gets nothing, index 1 the band and buttresses, and index 2
        // or more those plus the crown and crest.
        if (index >= 1)
        {
            Looks.Part(root, "Band", PrimitiveShape.Cylinder, Looks.Solid(Looks.Shade(look.Tip, 0.85f)), new Vector3(0, 0.78f * size, 0),
                new Vector3(width * 1.04f, 0.06f * size, width * 1.04f));
            for (int i = 0; i < 4; i++)
            {
                // Starts an eighth of a turn round, giving 45, 135, 225 and 315 degrees, so the
                // buttresses stand at the diagonals.
                float a = (MathF.PI / 4f) + (i * MathF.PI / 2f);
                var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (width * 0.52f);
                // The angle is negated because it was measured from x towards z, while a positive
                // turn about y goes from x towards minus z. Its centre at 0.3 is half its 0.6
                // height, which puts its foot on the ground.
                Looks.Part(root, "Buttress", PrimitiveShape.Cube, Looks.Solid(Looks.Shade(look.Body, 0.7f)), at + new Vector3(0, 0.3f * size, 0),
                    new Vector3(0.22f * size, 0.6f * size, 0.22f * size)).Transform.LocalRotation = Rotations.Euler(0, -a * 180f / MathF.PI, 0);
            }
        }
        if (index >= 2)
        {
            for (int i = 0; i < 4; i++)
            {
                // No offset here: the points stand at 0, 90, 180 and 270 degrees, between the
                // buttresses.
                float a = i * MathF.PI / 2f;
                var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (width * 0.42f);
                Looks.Part(root, "Crown", PrimitiveShape.Cone, Looks.Glow(look.Tip), at + new Vector3(0, 0.95f * size, 0), new Vector3(0.14f * size, 0.3f * size, 0.14f * size));
            }
            // Hung from the turret, so it turns with the head, while the crown stays fixed to the
            // root.
            Looks.Part(turret, "Crest", PrimitiveShape.Sphere, Looks.Glow(look.Tip), new Vector3(0, 0.32f * size, -0.05f), new Vector3(0.16f * size));
        }
    }

    /// <summary>
    /// Returns the transform shots leave from. Kinds without a barrel get the turret itself back,
    /// which their weapon setup does not use.
    /// </summary>
    private static Transform Barrel(TowerKind kind, Transform turret, TowerLook look, float size)
    {
        if (kind is TowerKind.Slow or TowerKind.Currency)
        {
            // No barrel: a glowing orb on top shows the effect's colour.
            Looks.Part(turret, "Orb", PrimitiveShape.Sphere, Looks.Glow(look.Tip), new Vector3(0, 0.45f * size, 0), new Vector3(0.4f * size));
            return turret;
        }
        var barrel = Looks.Part(turret, "Barrel", PrimitiveShape.Cylinder, Looks.Solid(Looks.Shade(look.Body, 0.6f)),
            new Vector3(0, 0, 0.45f * size), new Vector3(0.16f * size, 0.3f * size, 0.16f * size));
        // A cylinder stands along y, so a quarter turn about x lays it along z, the axis on which
        // the tip and muzzle are placed.
        barrel.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        Looks.Part(turret, "Tip", PrimitiveShape.Sphere, Looks.Glow(look.Tip), new Vector3(0, 0, 0.78f * size), new Vector3(0.18f * size));
        var muzzle = new GameObject("Muzzle", turret);
        // Placed ahead of the tip's centre at 0.78, so shots start beyond the end of the barrel.
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.9f * size);
        return muzzle.Transform;
    }

    /// <summary>
    /// Adds the trigger sphere, with the level's range as its radius, and the targetter that uses
    /// it. A null turret, as Slow passes, leaves the targetter nothing to turn.
    /// </summary>
    private static Targetter Sensor(GameObject weapon, float range, Transform? turret)
    {
        var sphere = weapon.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = range;
        var targetter = weapon.AddComponent<Targetter>();
        targetter.attachedCollider = sphere;
        targetter.turret = turret;
        targetter.searchRate = 0.1f;
        targetter.turretXRotationRange = new Vector2(-30, 45);
        return targetter;
    }

    /// <summary>
    /// Wires what the shooting kinds share. TLauncher and the projectile are chosen by the caller
    /// and have to suit each other, which the type constraint does not check.
    /// </summary>
    private static void Attack<TLauncher>(GameObject weapon, Transform turret, Transform muzzle, TowerLevelDefinition data, TowerLook look,
        AudioClip sound, GameObject projectile)
        where TLauncher : Launcher, new()
    {
        Targetter targetter = Sensor(weapon, data.Range, turret);
        var launcher = weapon.AddComponent<TLauncher>();
        // One particle system serves both the recoil and the launcher, so a change to it affects
        // both.
        ParticleSystem flash = Burst(weapon.Transform, look.Tip, 6);
        var recoil = weapon.AddComponent<TowerDefense.Visuals.TowerRecoil>();
        recoil.muzzleBurst = flash;
        recoil.turret = turret;
        // Hangs from the muzzle to follow the aim; its 0.34 scale is fixed and does not grow with
        // the level's size.
        recoil.flash = Looks.Part(muzzle, "Muzzle flash", PrimitiveShape.Sphere, Looks.Glow(Color.FromBytes(255, 236, 170)), Vector3.Zero, new Vector3(0.34f)).GameObject;
        // The particle field is set through each concrete type. A launcher matching no case gets
        // no burst from here, though the recoil still holds it.
        switch (launcher)
        {
            case BallisticLauncher ballistic:
                ballistic.fireParticleSystem = flash;
                break;
            case HomingLauncher homing:
                homing.fireParticleSystem = flash;
                break;
            case HitscanLauncher hitscan:
                hitscan.fireParticleSystem = flash;
                break;
        }
        var attack = weapon.AddComponent<AttackAffector>();
        attack.description = data.Description;
        attack.towerTargetter = targetter;
        attack.projectile = projectile;
        attack.projectilePoints = [muzzle];
        attack.epicenter = weapon.Transform;
        attack.fireRate = data.FireRate;
        attack.isMultiAttack = data.MultiAttack;
        attack.radiusEffectColor = look.Tip;

        // RandomAudioSource finds this source with GetComponent on its own object, so both must
        // sit on the weapon.
        weapon.AddComponent<AudioSource>().Volume = 0.4f;
        var audio = weapon.AddComponent<RandomAudioSource>();
        // With a single entry, the weighted pick can only yield this sound.
        audio.clips.weightedItems = [new WeightedAudioClip { clip = sound }];
        attack.randomAudioSource = audio;
    }

    /// <summary>
    /// Needs neither launcher nor projectile: the affector works on what the targetter's sphere
    /// covers, and the look's tip colour tints the radius, frost and entry burst alike.
    /// </summary>
    private static void Slow(GameObject weapon, TowerLevelDefinition data, TowerLook look)
    {
        Targetter targetter = Sensor(weapon, data.Range, null);
        var slow = weapon.AddComponent<SlowAffector>();
        slow.description = data.Description;
        slow.towerTargetter = targetter;
        slow.slowFactor = data.SlowFactor;
        slow.radiusEffectColor = look.Tip;
        slow.slowFxPrefab = FrostTemplates.Frost(look.Tip);
        slow.enterParticleSystem = Burst(weapon.Transform, look.Tip, 4);
    }

    /// <summary>A one-shot burst of particles, played by whoever holds it.</summary>
    private static ParticleSystem Burst(Transform parent, Color color, int count)
    {
        var go = new GameObject("Burst", parent);
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        // A zero rate leaves the burst count as the only source of particles.
        particles.EmissionRate = 0;
        particles.Burst = count;
        particles.Duration = 0.2f;
        particles.Lifetime = 0.35f;
        particles.Speed = 2.5f;
        particles.StartColor = color;
        // Ends in the same colour at zero alpha, so particles fade out without shifting hue.
        particles.EndColor = color.WithAlpha(0);
        particles.Additive = true;
        // Callers ask for 8, 6 or 4 particles, all within this cap; raise it along with any larger
        // count.
        particles.MaxParticles = 16;
        return particles;
    }
}
