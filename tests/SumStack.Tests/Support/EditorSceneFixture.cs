using SumStack.Engine.Storage;

namespace SumStack.Tests.Support;

/// <summary>
/// The level editor's scene running headless, one frame in, with its panel found; the content folder the
/// tests may point elsewhere is put back when it is disposed.
/// </summary>
internal sealed class EditorSceneFixture : IDisposable
{
    private readonly string previousContentRoot;

    public EditorSceneFixture(int? seed = null)
    {
        Host = seed is int value ? new HeadlessHost(seed: value) : new HeadlessHost();
        previousContentRoot = ResourceLoader.ContentRoot;
        EditorScene.Register();
        Host.Load(EditorScene.SceneName);
        Host.Step();
        Panel = Host.Scene.FindComponent<LevelEditorPanel>()!;
    }

    public HeadlessHost Host { get; }

    public LevelEditorPanel Panel { get; }

    public void Dispose()
    {
        ResourceLoader.ContentRoot = previousContentRoot;
        Host.Dispose();
    }
}
