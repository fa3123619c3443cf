namespace SumStack.Desktop;

/// <summary>
/// The scene a run of the window opens with: the game, the level editor or the demonstration scene. It is
/// built on a worker thread while the window opens, before the first frame.
/// </summary>
internal interface IStartScene
{
    void Load();
}
