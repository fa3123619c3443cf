namespace SumStack.Tests.Game.scene;

/// <summary>A few small boards to try the bot on: one in a fixed order, one that needs planning, one with face-down cards.</summary>
public static class BotTrialLevels
{
    /// <summary>Two +9 cards under one +3.</summary>
    public const string Stacked = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":1,"CodeNames":"0,1,9,0,1/0,1,9,0,2"},
          {"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,3,0,3"}]}
        """;

    /// <summary>Six cards under a −4 and a +4; taking the +9s and a +7 together overshoots 21 for good.</summary>
    public const string NeedsOrder = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":3,"VerticalTileCount":2,"CodeNames":"0,1,9,0,1/0,1,9,0,2/0,1,7,0,3/0,1,7,0,4/0,1,7,0,5/0,1,3,0,6"},
          {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":1,"CodeNames":"0,2,4,0,7/0,1,4,0,8"}]}
        """;

    /// <summary>Two face-down cards under three open ones that make 21.</summary>
    public const string FaceDown = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":1,"CodeNames":"0,1,5,1,1/0,1,5,1,2"},
          {"LayerPos":0,"HorizontalTileCount":3,"VerticalTileCount":1,"CodeNames":"0,1,9,0,3/0,1,9,0,4/0,1,3,0,5"}]}
        """;

    public static Dictionary<int, string> Set(int count)
    {
        var all = new[] { Stacked, NeedsOrder, FaceDown };
        var set = new Dictionary<int, string>();
        for (int i = 1; i <= count; i++)
        {
            set[i] = all[(i - 1) % all.Length];
        }

        return set;
    }
}
