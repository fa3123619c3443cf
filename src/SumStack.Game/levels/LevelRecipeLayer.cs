/// <summary>
/// One layer of a level recipe: its shift, its size, the outline its cards are cut to, and a cut that
/// leaves a few more of its cells empty (0: none; otherwise the cut's own pattern).
/// </summary>
public readonly record struct LevelRecipeLayer(LayerPosition Position, int Columns, int Rows, LayerShape Shape = LayerShape.Full, int Cut = 0);
