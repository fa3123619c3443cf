using System.Diagnostics.CodeAnalysis;

namespace SumStack.Engine.Objects;

/// <summary>Null-safe liveness checks for references that may outlive their target.</summary>
public static class LivenessExtensions
{
    public static bool IsLive([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;

    public static bool IsLive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && sceneObject.IsAlive;
}
