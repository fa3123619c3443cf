/// <summary>One layer of a level recipe: its shift, its size, and the outline its cards are cut to.</summary>
public readonly record struct LevelRecipeLayer(LayerPosition Position, int Columns, int Rows, LayerShape Shape = LayerShape.Full);
