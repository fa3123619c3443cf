using System.Collections;

/// <summary>Plays its particle effect half a second (game time) after it is asked to.</summary>
public sealed class ParticleScript : Component
{
    private const float Delay = 0.5f;

    /// <summary>The effect to play; set in the scene.</summary>
    public ParticleBurst? Particle;

    /// <summary>Each call waits on its own; calls do not cancel one another.</summary>
    public void Play() => StartRoutine(PlayAfterDelay());

    private IEnumerator PlayAfterDelay()
    {
        yield return Wait.Seconds(Delay);
        if (Particle.IsLive())
        {
            Particle.Play();
        }
        else
        {
            GameLog.Warning($"ParticleScript on '{Name}' has no particle effect to play.");
        }
    }
}
