namespace SumStack.Engine.Diagnostics;

/// <summary>
/// The global random generator every game draw goes through, so that <c>--seed</c> replays a run.
/// xoshiro128** keeps the sequence identical on every machine and .NET version.
/// </summary>
public static class GlobalRandom
{
    private static uint s0, s1, s2, s3;

    static GlobalRandom()
    {
        Seed(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));
    }

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        // splitmix32 spreads a small seed over the whole state; an all-zero state would stick.
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>
    /// The generator's position, so that a side computation (a solver trying seeded draws) can seed it
    /// freely and then put it back with <see cref="RestoreState"/>, leaving the game's sequence untouched.
    /// </summary>
    public static GlobalRandomState SaveState() => new(s0, s1, s2, s3, CurrentSeed);

    public static void RestoreState(GlobalRandomState state)
    {
        (s0, s1, s2, s3, CurrentSeed) = (state.S0, state.S1, state.S2, state.S3, state.Seed);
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
        uint result = BitRotate(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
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
}
