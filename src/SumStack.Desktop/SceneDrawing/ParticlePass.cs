using Raylib_cs;
using SumStack.Engine.Rendering;

namespace SumStack.Desktop;

/// <summary>The last pass: the bursts' particles as small cubes, unlit and a little over-bright so they sparkle against the lit cards.</summary>
internal static class ParticlePass
{
    /// <summary>Whether a burst is flying; such a view cannot be kept.</summary>
    public static bool AnyPlaying(List<ParticleBurst> bursts)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    public static void Draw(List<ParticleBurst> bursts)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (!burst.Enabled || !burst.IsPlaying)
            {
                continue;
            }

            var particles = burst.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var particle = particles[i];
                float remaining = particle.Remaining;
                if (remaining <= 0f)
                {
                    continue;
                }

                float size = burst.Size * (0.4f + 0.6f * remaining);
                var colour = EngineSpace.Shade(burst.Color, 1.15f, remaining);
                Raylib.DrawCube(EngineSpace.ToRaylib(particle.Position), size, size, size, colour);
            }
        }
    }
}
