using System.Collections;

namespace Leapline.Engine;

/// <summary>The base of game scripts: a component that can run routines.</summary>
public abstract class Behaviour : Component
{
    internal int routineCount;

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Warn($"[{GetType().Name}] routine not started: '{gameObject.name}' is inactive");
            return Routine.Finished;
        }
        return Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Routines.StopAll(this);
}
