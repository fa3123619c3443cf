namespace SumStack.Desktop;

/// <summary>Where the scripted play of <see cref="Autoplay"/> has got to.</summary>
internal enum AutoplayPhase
{
    MainMenu,
    StartPlay,
    WaitForPlay,
    Play,
    WaitForResult,
    PressNext,
    WaitForNextLevel,
    Done,
    Failed,
}
