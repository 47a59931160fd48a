/*
 * Starts routines and resumes them frame by frame. Start runs a body up to its first wait and
 * lists it if it is still running. Tick resumes the ready ones, then drops ended ones from the
 * list and from their owners.
 */
using System.Collections;

namespace Voxa.Runtime;

/// <summary>Resumes the routines of one world once per frame, after the updates.</summary>
internal sealed class RoutineRunner
{
    private readonly World m_World;
    private readonly List<Routine> m_Active = new(32);

    public RoutineRunner(World world)
    {
        m_World = world;
    }

    public int Count => m_Active.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        (owner.Routines ??= new List<Routine>(2)).Add(routine);
        routine.Advance(m_World.Clock);
        if (routine.IsRunning)
        {
            m_Active.Add(routine);
        }
        else
        {
            owner.Routines.Remove(routine);
        }
        return routine;
    }

    public void Tick()
    {
        var clock = m_World.Clock;
        var list = m_Active;
        // Count is read again on each pass because a resumed body may start routines that append
        // here; their ready frame keeps those waiting until the next frame.
        for (var i = 0; i < list.Count; i++)
        {
            var routine = list[i];
            if (routine.IsRunning && routine.Ready(clock))
            {
                routine.Advance(clock);
            }
        }
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var routine = list[read];
            if (routine.IsRunning)
            {
                // Keeps the order: A, ended B, C becomes A, C.
                list[write++] = routine;
            }
            else
            {
                routine.Owner.Routines?.Remove(routine);
            }
        }
        list.RemoveRange(write, list.Count - write);
    }
}
