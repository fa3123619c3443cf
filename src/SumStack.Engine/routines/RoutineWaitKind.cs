/*
 * Tells apart what a routine waits for; the default value is NextFrame.
 */
namespace SumStack.Engine.Routines;

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}
