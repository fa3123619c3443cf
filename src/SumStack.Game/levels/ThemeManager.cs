/*
 * Looks a theme up by id in a list and puts its material on the ground renderer; theme 1 is
 * applied on start, so list and renderer must be set by then.
 */
using System.Globalization;
using SumStack.Engine.Context;

/// <summary>Gives the ground the material of theme 1 when the scene starts.</summary>
public sealed class ThemeManager : Component
{
    private static readonly ContextLocal<ThemeManager?> instance = new();

    /// <summary>
    /// Null until OnCreated runs; a component created later replaces the earlier one.
    /// </summary>
    public static ThemeManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The ground's renderer; set in the scene.</summary>
    public BoxRenderer? GroundRenderer;

    public List<Theme> Themes = new();

    /// <summary>
    /// With duplicate ids the first entry in the list wins.
    /// </summary>
    public void SetTheme(int id)
    {
        foreach (var theme in Themes)
        {
            if (theme.ThemeId == id)
            {
                if (GroundRenderer is { IsAlive: true } ground)
                {
                    ground.Material = theme.ThemeMaterial;
                }
                else
                {
                    GameLog.Warning("ThemeManager has no ground renderer to give a theme to.");
                }

                // Leaves even without a live ground, so the error below means only an unknown id.
                return;
            }
        }

        GameLog.Error(string.Create(CultureInfo.InvariantCulture, $"No theme with id {id}; the ground keeps its material."));
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnStarted() => SetTheme(1);
}
