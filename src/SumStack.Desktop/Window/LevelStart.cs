using SumStack.Engine.Objects;

namespace SumStack.Desktop;

/// <summary>The game as a player starts it; run scripts are handed the parts of every level scene built.</summary>
internal sealed class LevelStart : IStartScene
{
    private readonly IReadOnlyList<IRunScript> scripts;

    public LevelStart(IReadOnlyList<IRunScript> scripts) => this.scripts = scripts;

    public void Load()
    {
        if (scripts.Count > 0)
        {
            SceneLibrary.Register(LevelScene.Name, scene =>
            {
                var parts = LevelScene.Build(scene);
                foreach (var script in scripts)
                {
                    script.Attach(parts);
                }
            });
        }

        SceneLibrary.LoadNow(LevelScene.Name);
    }
}
