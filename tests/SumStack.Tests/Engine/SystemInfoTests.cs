/*
 * Checks how the machine's memory size is read from the kernel's table in kB, and how a set value
 * replaces it until null is passed.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Rendering;

namespace SumStack.Tests.Engine;

public sealed class SystemInfoTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    public void Dispose() => owner.Dispose();

    /// <summary>
    /// The result is kB divided by 1024 and rounded down: 16318240 / 1024 is 15935.8, so 15935. The
    /// line may stand anywhere; without it, or without a number in it, the result is null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318240 kB\nMemFree: 1 kB\n", 15935)]
    [InlineData("MemFree: 1 kB\nMemTotal: 4194304 kB\n", 4096)]
    [InlineData("MemFree: 1 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    public void ReadsTheTotalFromTheKernelsMemoryTable(string meminfo, int? expectedMb)
    {
        Assert.Equal(expectedMb, SystemInfo.ParseMemTotalMb(meminfo));
    }

    [Fact]
    public void AnOverrideWinsAndCanBeTakenBack()
    {
        SystemInfo.OverrideMemoryMb(3686);
        Assert.Equal(3686, SystemInfo.SystemMemoryMb);
        SystemInfo.OverrideMemoryMb(null);
        Assert.True(SystemInfo.SystemMemoryMb > 0);
    }
}
