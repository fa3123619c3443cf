using System.Globalization;
using SumStack.Tests.Support;
using Xunit.Abstractions;

namespace SumStack.Tests.Game.scene;

/// <summary>
/// The chaos player over the shipped levels. The suite plays a short run per seed; setting
/// SUMSTACK_CHAOS_ACTIONS (for example to 100000) plays that many actions per seed instead.
/// </summary>
public sealed class ChaosPlayerTests
{
    public const string LongRunVariable = "SUMSTACK_CHAOS_ACTIONS";
    private const int QuickActions = 800;

    private readonly ITestOutputHelper output;

    public ChaosPlayerTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void NoSequenceOfPressesLeavesTheGameInAWrongState(int seed)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        var player = new ChaosPlayer(game.Host, game.Parts, seed);

        player.Play(ActionsPerSeed());

        output.WriteLine(player.ToString());
        Assert.True(player.LevelsSeen.Count > 1, $"The run never left its first level: {player}");
    }

    private static int ActionsPerSeed()
    {
        string? asked = Environment.GetEnvironmentVariable(LongRunVariable);
        return int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out int actions) && actions > 0 ? actions : QuickActions;
    }
}
