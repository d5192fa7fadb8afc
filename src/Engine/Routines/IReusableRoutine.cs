using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A routine object that is run again and again instead of being made anew: the engine tells it when it lets go
/// of it, finished, stopped or never started, so its owner can take it back for the next run.
/// </summary>
public interface IReusableRoutine : IEnumerator
{
    void OnRoutineEnded();
}
