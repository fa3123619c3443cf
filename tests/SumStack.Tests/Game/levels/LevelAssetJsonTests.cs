/*
 * Compares two ways of reading and writing level JSON: the LevelAssetJson type descriptions and
 * the reflection serializer with ResourceLoader.JsonOptions. Both read the same bytes, and the
 * objects are compared by the text they serialize to, so a member lost or changed on one side
 * shows up as a difference.
 */
using System.Text;
using System.Text.Json;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.levels;

/// <summary>The level assets' built-in description reads and writes them exactly as the reflection serializer with the loader's options did.</summary>
public sealed class LevelAssetJsonTests
{
    [Fact]
    public void EveryShippedLevelReadsAndWritesAsThroughReflection()
    {
        foreach (string file in Directory.GetFiles(Path.Combine(ShippedContent.Root, "LevelScriptable"), "Level-*.json"))
        {
            byte[] bytes = File.ReadAllBytes(file);
            var built = JsonSerializer.Deserialize(bytes, LevelAssetJson.Default.LevelData)!;
            var reflected = JsonSerializer.Deserialize<LevelData>(bytes, ResourceLoader.JsonOptions)!;

            // ToJson ends the text with a newline, which the plain serializer does not, so one is
            // added to the expected side.
            Assert.Equal(JsonSerializer.Serialize(reflected, ResourceLoader.JsonOptions) + "\n", LevelAssetStore.ToJson(built));
        }
    }

    [Fact]
    public void AHandWrittenAssetWithCommentsAndTrailingCommasReadsAsBefore()
    {
        // Holds what strict JSON refuses, a comment and trailing commas, and also a member that
        // LevelData does not know. All of them must be read past without an error.
        const string level = """
            {
              // the lowest layer first
              "LayerValuesList": [
                { "LayerPos": 2, "HorizontalTileCount": 2, "VerticalTileCount": 1, "CodeNames": "0,1,9,0,1/0,2,3,0,0", },
              ],
              "Unknown": true,
            }
            """;
        byte[] bytes = Encoding.UTF8.GetBytes(level);
        var built = JsonSerializer.Deserialize(bytes, LevelAssetJson.Default.LevelData)!;
        var reflected = JsonSerializer.Deserialize<LevelData>(bytes, ResourceLoader.JsonOptions)!;
        // The position is stored as a number: 2 in the asset reads as Right.
        Assert.Equal(LayerPosition.Right, Assert.Single(built.LayerValuesList).LayerPos);
        Assert.Equal(JsonSerializer.Serialize(reflected, ResourceLoader.JsonOptions), JsonSerializer.Serialize(built, LevelAssetJson.Default.LevelData));

        // The camera limits are a second root type of the same description, so their tolerance for
        // comments and trailing commas is checked separately.
        const string limits = "{ /* world units */ \"CameraZoomMinValue\": 1.5, \"CameraZoomMaxValue\": 12, }";
        var camera = JsonSerializer.Deserialize(limits, LevelAssetJson.Default.LevelSpecificPropertiesScriptable)!;
        Assert.Equal((1.5f, 12f), (camera.CameraZoomMinValue, camera.CameraZoomMaxValue));
    }
}
