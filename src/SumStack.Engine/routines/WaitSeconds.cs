/*
 * Carries a wait's length in seconds, kept as given and fixed after construction.
 */
namespace SumStack.Engine.Routines;

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    public float Duration { get; }
}
