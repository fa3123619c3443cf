namespace SumStack.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Every second loop plays backwards.</summary>
    Yoyo,
}
