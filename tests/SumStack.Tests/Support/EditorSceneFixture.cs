namespace SumStack.Tests.Support;

/// <summary>
/// The level editor's scene running headless, one frame in, with its panel found; the content folder the
/// tests may point elsewhere belongs to the host and goes with it.
/// </summary>
internal sealed class EditorSceneFixture : IDisposable
{
    public EditorSceneFixture(int? seed = null)
    {
        Host = seed is int value ? new HeadlessHost(seed: value) : new HeadlessHost();
        EditorScene.Register();
        Host.Load(EditorScene.SceneName);
        Host.Step();
        Panel = Host.Scene.FindComponent<LevelEditorPanel>()!;
    }

    public HeadlessHost Host { get; }

    public LevelEditorPanel Panel { get; }

    public void Dispose() => Host.Dispose();
}
