/*
 * Pins down when multisampling is used, which quality level a memory size leads to, and how the
 * saved choice is read from text.
 */
namespace SumStack.Tests.Game.quality;

public sealed class SmoothEdgesTests
{
    /// <summary>
    /// On and Off win over everything else. Auto needs both a high enough level (3 passes, 1 does
    /// not) and a renderer that is not a software one such as llvmpipe or GDI Generic. An unknown
    /// renderer, null, does not block it.
    /// </summary>
    [Theory]
    [InlineData(SmoothEdges.Choice.Auto, 3, null, true)]
    [InlineData(SmoothEdges.Choice.Auto, 3, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(SmoothEdges.Choice.Auto, 3, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(SmoothEdges.Choice.Auto, 3, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(SmoothEdges.Choice.Auto, 3, "GDI Generic", false)]
    [InlineData(SmoothEdges.Choice.Auto, 1, null, false)]
    [InlineData(SmoothEdges.Choice.On, 0, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(SmoothEdges.Choice.Off, 3, "AMD Radeon RX 6600", false)]
    public void MultisamplingFollowsTheChoiceTheQualityLevelAndTheLastRenderer(SmoothEdges.Choice choice, int quality, string? renderer, bool expected)
    {
        Assert.Equal(expected, SmoothEdges.Decide(choice, quality, renderer, out string reason));
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [Theory]
    [InlineData(512, 0)]
    [InlineData(4096, 1)]
    [InlineData(6144, 2)]
    [InlineData(16384, 3)]
    public void QualityLevelForMemoryIsTheOneTheQualityComponentsSettleOn(int memoryMb, int level)
    {
        Assert.Equal(level, SmoothEdges.QualityLevelForMemory(memoryMb));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, and unknown or empty text gives null instead of
    /// falling back to Auto.
    /// </summary>
    [Theory]
    [InlineData("auto", SmoothEdges.Choice.Auto)]
    [InlineData(" OFF ", SmoothEdges.Choice.Off)]
    [InlineData("on", SmoothEdges.Choice.On)]
    [InlineData("sometimes", null)]
    [InlineData("", null)]
    public void SavedTextIsReadBackAndAnythingElseIsNoChoice(string text, SmoothEdges.Choice? expected)
    {
        Assert.Equal(expected, SmoothEdges.Parse(text));
    }
}
