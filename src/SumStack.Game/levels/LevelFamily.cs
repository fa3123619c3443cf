/// <summary>The look of a level's board: how its layers are cut and stacked.</summary>
public enum LevelFamily
{
    Block,
    Pyramid,
    Ring,
    Diamond,
    Bridge,
    Staircase,
    Towers,
}
