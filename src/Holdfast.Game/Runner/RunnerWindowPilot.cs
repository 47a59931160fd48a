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
    [NonSerialized]
    private RunnerAutopilot? m_Pilot;

    public static RunnerWindowPilot Start(World world)
    {
        var keys = new ScriptedInputSource();
        world.GetSystem<InputSystem>().Source = keys;
        var go = new GameObject("RunnerAutopilot");
        DontDestroyOnLoad(go);
        var pilot = go.AddComponent<RunnerWindowPilot>();
        pilot.m_Pilot = new RunnerAutopilot(keys);
        return pilot;
    }

    protected override void Update() => m_Pilot?.Drive();
}
