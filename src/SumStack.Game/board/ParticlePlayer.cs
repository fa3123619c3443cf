namespace Assets.Game.Development.Scripts.Grid.GridItems;

/// <summary>The small burst a card leaves behind when it is removed.</summary>
public sealed class ParticlePlayer : Component
{
    /// <summary>The card's burst, on a child object of the card; set by the tile template.</summary>
    public ParticleBurst? ParticleSystem;

    /// <summary>
    /// Plays the burst under <paramref name="parentWhileplaying"/> (none: the scene root), so that it outlives
    /// the card, and lets it remove itself a second later.
    /// </summary>
    public void PlayParticle(Transform? parentWhileplaying)
    {
        if (ParticleSystem is not { IsAlive: true } burst)
        {
            return;
        }

        var burstObject = burst.SceneObject;
        if (!burstObject.ActiveSelf)
        {
            burstObject.SetActive(true);
        }

        burstObject.Transform.SetParent(parentWhileplaying, keepWorldPlacement: true);
        burst.Play();
        burstObject.AddComponent<DestroyMe>();
    }
}
