using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

/// <summary>
/// The state table is one for the whole process, and owners of the engine's state run side by side: its
/// first use on several threads at once must give every one of them every state. It forgets the shared
/// table, so it runs alone.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class GameStateFactoryFirstUseTests
{
    private const int Threads = 8;
    private const int Rounds = 20;

    [Fact]
    public void AFirstUseOnManyThreadsAtOnceFindsEveryState()
    {
        var missing = new System.Collections.Concurrent.ConcurrentBag<string>();
        for (int round = 0; round < Rounds; round++)
        {
            GameStateFactory.ForgetTable();
            using var start = new Barrier(Threads);
            var workers = new Thread[Threads];
            for (int t = 0; t < Threads; t++)
            {
                workers[t] = new Thread(() =>
                {
                    start.SignalAndWait();
                    foreach (var state in Enum.GetValues<GameStates>())
                    {
                        if (GameStateFactory.GetGameState(state) is null)
                        {
                            missing.Add($"{state} in round {round}");
                        }
                    }
                });
                workers[t].Start();
            }

            foreach (var worker in workers)
            {
                worker.Join();
            }
        }

        Assert.Empty(missing);
        Assert.Equal(5, GameStateFactory.RegisteredCount);
    }
}
