/*
 * Checks how the ground gets its theme material and how random card colours are drawn from a
 * table. The components are added to objects of a HeadlessHost made afresh for each test, and the
 * theme is applied only when the host takes its first step.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

public sealed class ColorThemeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheGroundTakesTheMaterialOfTheme1WhenTheSceneStartsAndAnUnknownThemeChangesNothing()
    {
        // The error is announced beforehand because SetTheme(5) is meant to log it.
        host.ExpectErrors("No theme with id 5");
        var ground = host.Create("Ground");
        var renderer = ground.AddComponent<BoxRenderer>();
        var original = renderer.Material;
        var themes = ground.AddComponent<ThemeManager>();
        var first = new Material("One", Color.Red);
        themes.GroundRenderer = renderer;
        // Theme 2 is listed before theme 1, so taking the first entry instead of matching the id
        // would fail.
        themes.Themes.Add(new Theme(2, new Material("Two", Color.Blue)));
        themes.Themes.Add(new Theme(1, first));
        Assert.Same(original, renderer.Material);

        host.Step();
        Assert.Same(first, renderer.Material);
        Assert.Same(themes, ThemeManager.Instance);

        themes.SetTheme(5);
        Assert.Same(first, renderer.Material);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains('5', StringComparison.Ordinal));
    }

    [Fact]
    public void RandomPicksComeFromTheTableAndAnEmptyTableGivesNone()
    {
        var table = host.Create("Colours").AddComponent<ColorManager>();
        Assert.Null(table.GetRandomColorMaterial());
        table.ColorCodesList = ColorManager.CreateDefaultColorCodes();
        var materials = table.ColorCodesList.Select(c => c.ColorMaterial).ToList();
        var seen = new HashSet<Material>();
        // If the twelve materials are equally likely, the chance that 400 draws miss one is about
        // 1 in 10^14.
        for (int i = 0; i < 400; i++)
        {
            var pick = table.GetRandomColorMaterial()!;
            Assert.Contains(pick, materials);
            seen.Add(pick);
        }

        Assert.Equal(12, seen.Count);
    }
}
