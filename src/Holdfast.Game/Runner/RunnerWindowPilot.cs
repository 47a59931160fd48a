using Voxa;
using Voxa.Input;
using Voxa.Runtime;

namespace _Runway;

/// <summary>
/// The autopilot inside a window: it takes the place of the keyboard and presses the keys itself each frame,
/// so a window shows the same flight as the headless autoplay. It survives the scene load that starts the run.
/// </summary>
public sealed class RunnerWindowPilot : Behaviour
{
    /// <summary>The name of the pose that ends the flight in a wall, for a picture of the game-over screen.</summary>
    public const string k_PoseCrash = "crash";

    /// <summary>The frame from which the pilot steers into the wall instead of clear of it.</summary>
    public int crashAtFrame = int.MaxValue;

    [NonSerialized]
    private RunnerAutopilot? m_Pilot;

    [NonSerialized]
    private int m_Frames;

    public static RunnerWindowPilot Start(World world, int crashAtFrame = int.MaxValue)
    {
        var keys = new ScriptedInputSource();
        world.GetSystem<InputSystem>().Source = keys;
        var go = new GameObject("RunnerAutopilot");
        DontDestroyOnLoad(go);
        var pilot = go.AddComponent<RunnerWindowPilot>();
        pilot.m_Pilot = new RunnerAutopilot(keys);
        pilot.crashAtFrame = crashAtFrame;
        return pilot;
    }

    protected override void Update()
    {
        if (m_Pilot == null)
        {
            return;
        }
        m_Frames++;
        m_Pilot.crashOnPurpose = m_Frames >= crashAtFrame;
        m_Pilot.Drive();
    }
}
