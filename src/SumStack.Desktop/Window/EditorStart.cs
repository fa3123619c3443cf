/*
 * Loads the editor's scene by name, so scenes must be registered first.
 */
using SumStack.Engine.Objects;

namespace SumStack.Desktop;

/// <summary>The level editor (<c>--editor</c>).</summary>
internal sealed class EditorStart : IStartScene
{
    public void Load() => SceneLibrary.LoadNow(EditorScene.SceneName);
}
