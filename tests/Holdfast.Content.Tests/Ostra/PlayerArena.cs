using System.Numerics;
using Core;
using Holdfast.Content.Ostra.Characters;
using Holdfast.Content.Towers;
using Ostra.Characters;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;
using Voxa.Runtime;

namespace Holdfast.Content.Tests.Ostra;

/// <summary>
/// A headless world with a floor and the real player built by <see cref="PlayerBuilder"/>, driven by scripted
/// keyboard and mouse at 60 frames a second. Tests add walls, steps and targets with <see cref="Block"/> and
/// <see cref="Dummy"/>. Dispose it at the end of the test.
/// </summary>
public sealed class PlayerArena : IDisposable
{
    public const float k_FrameTime = 1f / 60f;

    private readonly ILogSink m_PreviousSink;

    public PlayerArena(Vector3? start = null, float yaw = 0f, bool withHud = true)
    {
        m_PreviousSink = Log.Sink;
        Log.Sink = log;
        VoxaRandom.Seed(99);
        Physics.ResetSettings();
        host = new HeadlessHost();
        input = new ScriptedInputSource();
        host.World.GetSystem<InputSystem>().Source = input;
        Screen.SetSize(1280, 720);
        GameLayers.Define();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var camera = new GameObject("Main Camera") { Tag = Camera.k_MainCameraTag };
        camera.AddComponent<Camera>();
        player = PlayerBuilder.Build(start ?? Vector3.Zero, yaw, withHud: withHud);
        // The first frames start everything and let the character settle on the floor.
        RunFrames(3);
    }

    public HeadlessHost host { get; }

    public ScriptedInputSource input { get; }

    public CapturingLogSink log { get; } = new();

    public ThirdPersonController player { get; }

    public Vector3 feet => player.Transform.Position;

    public PlayerWeapon weapon => player.weapon!;

    public ThirdPersonCamera cameraRig => player.cameraRig!;

    public void Step() => host.Step(k_FrameTime);

    public void RunFrames(int frames) => host.RunFrames(frames, k_FrameTime);

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / k_FrameTime));

    /// <summary>Steps until the condition holds; fails the test when it does not within the time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = host.RunUntil(condition, (int)(maxSeconds / k_FrameTime), k_FrameTime);
        Assert.True(frames >= 0, $"Condition not reached within {maxSeconds} s.");
    }

    /// <summary>Holds a key for some seconds, then lets it go.</summary>
    public void Hold(KeyCode key, float seconds)
    {
        input.PressKey(key);
        RunSeconds(seconds);
        input.ReleaseKey(key);
        Step();
    }

    public static GameObject Block(string name, Vector3 centre, Vector3 size) =>
        OstraSandbox.Block(null, name, centre, size, Color.Gray);

    /// <summary>A practice target standing at a point, on the enemy side or the player's.</summary>
    public static TargetDummy Dummy(Vector3 feet, bool enemy, float health = 100f)
    {
        var go = new GameObject(enemy ? "Enemy" : "Friend") { Layer = enemy ? CharacterLayers.k_Enemies : 0 };
        go.Transform.Position = feet;
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.8f;
        collider.Center = new Vector3(0f, 0.9f, 0f);
        var dummy = go.AddComponent<TargetDummy>();
        dummy.standUpTime = 1000f;
        dummy.configuration.SetMaxHealth(health);
        dummy.configuration.Init();
        dummy.configuration.alignment = enemy ? CombatAlignments.Enemy() : CombatAlignments.Player();
        return dummy;
    }

    public IEnumerable<string> errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        host.Dispose();
        Physics.ResetSettings();
        Log.Sink = m_PreviousSink;
    }
}
