/*
 * Simulates a one-shot burst of particles in world space. Play fills the store with random
 * velocities and lifetimes, OnFrame ages and moves those particles until none is alive, and Stop
 * ends the burst early. Readers take the state from Particles, while each step that alters it
 * notes a change with Redraw. Density is shared through a context local, so it scales each burst
 * started in that context.
 */
using System.Numerics;
using SumStack.Engine.Context;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;

namespace SumStack.Engine.Rendering;

/// <summary>
/// A one-shot burst of small bright squares, simulated here so that tests can see it and drawn by the
/// host. The particle store is made once; playing again reuses it.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Particle[] particles = Array.Empty<Particle>();

    public int Count { get; set; } = 16;

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 2.5f;

    public float Size { get; set; } = 0.12f;

    /// <summary>
    /// Read every frame, so a change bends a burst in flight; Lifetime and Speed are copied into
    /// the particles at Play.
    /// </summary>
    public float Gravity { get; set; } = 6f;

    public Color Color { get; set; } = Color.White;

    private static readonly ContextLocal<float> density = new(static () => 1f);

    /// <summary>Share of <see cref="Count"/> actually emitted (quality settings lower it).</summary>
    public static float Density
    {
        get => density.Value;
        set => density.Value = value;
    }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>
    /// Expired particles keep their slots, so this span can be longer than AliveCount; their
    /// Remaining is 0.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Math.Min(particles.Length, AliveCapacity));

    /// <summary>
    /// Slots filled by the last Play; the array may be longer and hold particles of an earlier,
    /// larger burst beyond it.
    /// </summary>
    private int AliveCapacity { get; set; }

    public void Play()
    {
        // At least one particle is emitted, even for a Count of 0. With 16 and a density of 0.4,
        // 6.4 rounds to 6.
        int count = Math.Max(1, (int)MathF.Round(Count * Math.Clamp(Density, 0f, 1f)));
        if (particles.Length < count)
        {
            particles = new Particle[count];
        }

        var origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            float yaw = GlobalRandom.Range(0f, MathF.PI * 2f);
            float rise = GlobalRandom.Range(0.3f, 1f);
            float speed = Speed * GlobalRandom.Range(0.5f, 1f);
            // Steeper particles spread less: a rise of 1 leaves a sideways share of 0.5, a rise of
            // 0.3 leaves 0.85.
            var velocity = new Vector3(MathF.Cos(yaw) * (1f - rise * 0.5f), rise, MathF.Sin(yaw) * (1f - rise * 0.5f)) * speed;
            particles[i] = new Particle(origin, velocity, Lifetime * GlobalRandom.Range(0.7f, 1f), 0f);
        }

        AliveCapacity = count;
        AliveCount = count;
        IsPlaying = true;
        Redraw.NoteChange();
    }

    public void Stop()
    {
        IsPlaying = false;
        AliveCount = 0;
        Redraw.NoteChange();
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = GameTime.DeltaTime;
        int alive = 0;
        for (int i = 0; i < AliveCapacity; i++)
        {
            // Particle is a struct, so without the ref the updates would go to a copy.
            ref var p = ref particles[i];
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Age += dt;
            p.Velocity += new Vector3(0, -Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            if (p.Age < p.Lifetime)
            {
                alive++;
            }
        }

        AliveCount = alive;

        // Particles move every frame they live; the picture is out of date while any do.
        Redraw.NoteChange();
        if (alive == 0)
        {
            IsPlaying = false;
        }
    }

    public struct Particle
    {
        public Particle(Vector3 position, Vector3 velocity, float lifetime, float age)
        {
            Position = position;
            Velocity = velocity;
            Lifetime = lifetime;
            Age = age;
        }

        public Vector3 Position { get; set; }

        public Vector3 Velocity { get; set; }

        public float Lifetime { get; set; }

        public float Age { get; set; }

        /// <summary>
        /// An age of 0.45 in a lifetime of 0.6 leaves 0.25; the check avoids dividing by a zero
        /// lifetime.
        /// </summary>
        public readonly float Remaining => Lifetime <= 0 ? 0 : Math.Clamp(1f - Age / Lifetime, 0f, 1f);
    }
}
