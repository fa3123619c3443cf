using SumStack.Engine.Context;

namespace SumStack.Engine.Diagnostics;

/// <summary>
/// The global random generator every game draw goes through, so that <c>--seed</c> replays a run.
/// xoshiro128** keeps the sequence identical on every machine and .NET version.
/// </summary>
public static class GlobalRandom
{
    // An owner that is never seeded draws from a seed of its own. A fresh GUID is random enough for
    // it and needs no cryptography library, whose loading costs the start-up megabytes and milliseconds.
    private static readonly ContextLocal<Generator> generator =
        new(static () => new Generator(Guid.NewGuid().GetHashCode() & int.MaxValue));

    public static int CurrentSeed => generator.Value.Seed;

    public static void Seed(int seed) => generator.Value.Reseed(seed);

    /// <summary>
    /// The generator's position, so that a side computation (a solver trying seeded draws) can seed it
    /// freely and then put it back with <see cref="RestoreState"/>, leaving the game's sequence untouched.
    /// </summary>
    public static GlobalRandomState SaveState()
    {
        var g = generator.Value;
        return new(g.S0, g.S1, g.S2, g.S3, g.Seed);
    }

    public static void RestoreState(GlobalRandomState state)
    {
        var g = generator.Value;
        (g.S0, g.S1, g.S2, g.S3, g.Seed) = (state.S0, state.S1, state.S2, state.S3, state.Seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        return minInclusive + (maxInclusive - minInclusive) * Value;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    private static uint NextUInt()
    {
        var g = generator.Value;
        uint result = BitRotate(g.S1 * 5, 7) * 9;
        uint t = g.S1 << 9;
        g.S2 ^= g.S0;
        g.S3 ^= g.S1;
        g.S1 ^= g.S2;
        g.S0 ^= g.S3;
        g.S2 ^= t;
        g.S3 = BitRotate(g.S3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9;
            z = (z ^ (z >> 16)) * 0x85EBCA6B;
            z = (z ^ (z >> 13)) * 0xC2B2AE35;
            return z ^ (z >> 16);
        }
    }

    private sealed class Generator
    {
        public uint S0, S1, S2, S3;
        public int Seed;

        public Generator(int seed) => Reseed(seed);

        public void Reseed(int seed)
        {
            // splitmix32 spreads a small seed over the whole state; an all-zero state would stick.
            Seed = seed;
            uint x = unchecked((uint)seed);
            S0 = SplitMix(ref x);
            S1 = SplitMix(ref x);
            S2 = SplitMix(ref x);
            S3 = SplitMix(ref x);
            if ((S0 | S1 | S2 | S3) == 0)
            {
                S0 = 1;
            }
        }
    }
}
