namespace SumStack.Desktop;

/// <summary>
/// Something that drives or measures a run of the window in a player's place: the autoplay script, the
/// frame meter, a run of a fixed number of frames. The window loop calls it at two points of every frame
/// and once when the run ends, whatever ended it; it reads the game through the level scene's parts.
/// </summary>
internal interface IRunScript
{
    /// <summary>Whether the window runs unthrottled for it, so that a frame takes as long as its work.</summary>
    bool Unthrottled { get; }

    /// <summary>The level scene's parts, each time that scene is built (on the thread that builds it).</summary>
    void Attach(LevelSceneParts parts);

    /// <summary>Top of the frame, before the engine runs it: whether the script filled the input state in the devices' place, and a file to save the frame's picture into.</summary>
    FramePlan BeforeFrame(int width, int height);

    /// <summary>The frame is on screen; true once the script has what it came for and the run may end.</summary>
    bool AfterFrame(FrameTimes times);

    /// <summary>The run has ended: the exit code the script asks for (0 when it got what it came for).</summary>
    int Finish();
}
