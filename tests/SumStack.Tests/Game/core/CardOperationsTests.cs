using SumStack.Desktop;

namespace SumStack.Tests.Game.core;

/// <summary>
/// Every entry of the card operations' table is whole, so that one added later works everywhere: it is
/// written in a level file as its number and read back as itself, Undo takes it back by an operation the
/// table holds, and its sign in a text is drawn as its card draws it.
/// </summary>
public sealed class CardOperationsTests
{
    [Fact]
    public void EveryOperationIsReadFromALevelFileTakenBackAndDrawnAsItsCardIs()
    {
        var seen = new HashSet<MathOperation>();
        foreach (var operation in CardOperations.All)
        {
            string name = operation.Operation.ToString();
            Assert.True(seen.Add(operation.Operation), name + " has two entries");
            Assert.True(CardOperations.IsKnown(operation.Opposite), name + " is taken back by an operation without an entry");

            var data = new LevelData();
            data.LayerValuesList.Add(new LayerValuesStructForLevelData { HorizontalTileCount = 1, VerticalTileCount = 1, CodeNames = $"0,{(int)operation.Operation},3,0,1" });
            Assert.True(LevelDataReader.TryRead(data, name, out var layers, out string error), error);
            Assert.Equal(operation.Operation, layers[0][0].TileType);

            // A card's face in a sentence ("take the x3") is drawn with the card's own sign.
            string text = "take the " + operation.Face(3);
            string drawn = "take the " + operation.DrawnFace(3);
            var shaped = new System.Text.StringBuilder();
            for (int i = 0; i < text.Length; i++)
            {
                shaped.Append(char.ConvertFromUtf32(MathTypesetting.Shape(text, i, text[i])));
            }

            Assert.Equal(drawn, shaped.ToString());
        }

        Assert.False(CardOperations.IsKnown((MathOperation)200));
        Assert.Equal("0 none, 1 +, 2 \u2212, 3 \u00D7, 4 \u00F7", CardOperations.FileNumbers());
    }
}
