/// <summary>Removes its object one second (game time) after it is switched on; effects clean themselves up.</summary>
public sealed class DestroyMe : Component
{
    private const float Lifetime = 1f;

    protected override void OnEnabled() => SceneObject.DestroyAfter(Lifetime);
}
