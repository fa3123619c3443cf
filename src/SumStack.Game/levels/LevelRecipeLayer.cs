/// <summary>One layer of a level recipe: its shift, its size, and whether its four corner cells are left empty.</summary>
public readonly record struct LevelRecipeLayer(LayerPosition Position, int Columns, int Rows, bool EmptyCorners = false);
