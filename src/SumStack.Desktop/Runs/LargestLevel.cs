using System.Globalization;
using SumStack.Engine.Storage;

namespace SumStack.Desktop;

/// <summary>The shipped level with the most cards, where the measuring runs play.</summary>
internal static class LargestLevel
{
    /// <summary>Plays the shipped level with the most cards on the board, as a player who has been shown the guidance (no page or callout over the board).</summary>
    public static void Start(LevelSceneParts? parts)
    {
        var guidance = GuidanceProgress.Current;
        guidance.MarkHowToPlaySeen();
        foreach (var ability in AbilityDefinitions.All)
        {
            guidance.Introduce(ability.Ability);
        }

        foreach (var kind in NewCardCallout.CardKind.All)
        {
            guidance.IntroduceCard(kind.Name);
        }

        var levels = parts?.Levels;
        if (levels is null || levels.LevelResourcePaths.Count == 0)
        {
            Console.Out.WriteLine("measure level none");
            return;
        }

        int best = 0;
        int bestCards = -1;
        for (int i = 0; i < levels.LevelResourcePaths.Count; i++)
        {
            string name = "LevelScriptable/" + LevelGenerator.LevelPrefix + levels.LevelResourcePaths[i];
            var data = ResourceLoader.Load(name, LevelAssetJson.Default.LevelData);
            if (!LevelDataReader.TryRead(data, name, out var layers, out _))
            {
                continue;
            }

            int cards = 0;
            foreach (var layer in layers)
            {
                foreach (var code in layer)
                {
                    if (code.CardActiveself != CardActiveself.Closed)
                    {
                        cards++;
                    }
                }
            }

            if (cards > bestCards)
            {
                best = i;
                bestCards = cards;
            }
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure level {levels.LevelResourcePaths[best]} cards {bestCards}"));
        levels.LoadLevelManually(best + 1);
    }
}
