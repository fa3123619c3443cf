/// <summary>One ground theme: its id and the ground's material.</summary>
public struct Theme
{
    public int ThemeId;
    public Material ThemeMaterial;

    public Theme(int themeId, Material themeMaterial)
    {
        ThemeId = themeId;
        ThemeMaterial = themeMaterial;
    }
}
