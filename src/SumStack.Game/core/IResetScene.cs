/// <summary>Called by the reset sweep when a level starts anew (next level, retry).</summary>
public interface IResetScene
{
    void Reset();
}
