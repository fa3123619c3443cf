/// <summary>Removes its object one second (game time) after it is switched on.</summary>
public sealed class DestroyMe : Component
{
    protected override void OnEnabled() => SceneObject.DestroyAfter(1f);
}
