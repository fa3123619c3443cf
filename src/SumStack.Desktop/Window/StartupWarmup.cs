using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using SumStack.Engine.Objects;

namespace SumStack.Desktop;

/// <summary>
/// Pays the first-use costs of the game while the window is still opening, on background threads: the
/// compilation of the engine's and the host's methods when the build has not compiled them ahead of time
/// (each thread takes every third method of the modules' method tables), and the asset reader's set-up
/// for the level types. It changes no state the
/// game can see (no scene, no file, no log), so the start-up itself runs exactly as before, only without
/// waiting for the compiler; a method it has not reached yet is compiled on first call as usual.
/// </summary>
internal static class StartupWarmup
{
    // The metadata table of method definitions; a row number completes the token.
    private const int MethodDefinitionTable = 0x06000000;

    /// <summary>Whether the build compiled the code ahead of time with its runtime (the self-contained release; not <c>dotnet run</c> nor the tests).</summary>
    public static bool CodeCompiledAhead => AppContext.TryGetSwitch(CompiledAheadSwitch, out bool ahead) && ahead;

    // Set in the published program's runtime configuration by SumStack.Desktop.csproj.
    private const string CompiledAheadSwitch = "SumStack.CodeCompiledAhead";

    public static void AddTo(StartupThreads startUp)
    {
        // The engine's and the host's code: the first frames run through most of it. The game's own methods
        // are left to their first call; preparing all of them (the editor, the solver, every screen) kept
        // more memory than it saved time, and the scene being built meanwhile loads the same types.
        // A self-contained published game (the release) has its code compiled already: preparing every
        // method then only kept memory for entry points never called (1.8 MB at the menu) and took a core
        // beside the window's opening. On the installed runtime it still starts the game 20-30 ms sooner.
        var modules = new[] { typeof(Scene).Module, typeof(StartupWarmup).Module };
        int threads = CodeCompiledAhead ? 0 : Math.Clamp(Environment.ProcessorCount - 2, 1, 3);
        for (int t = 0; t < threads; t++)
        {
            int first = t;
            startUp.Add("start-up compile " + t, () => Prepare(modules, first, threads));
        }

        startUp.Add("start-up asset reader", WarmAssetReader);
    }

    /// <summary>
    /// Prepares every <paramref name="step"/>th method of each module, straight from the module's table of
    /// method definitions: listing them through reflection would keep an object per method for the run.
    /// </summary>
    private static void Prepare(Module[] modules, int first, int step)
    {
        foreach (var module in modules)
        {
            var handle = module.ModuleHandle;
            for (int row = 1 + first; ; row += step)
            {
                RuntimeMethodHandle method;
                try
                {
                    method = handle.ResolveMethodHandle(MethodDefinitionTable | row);
                }
                catch (ArgumentOutOfRangeException)
                {
                    // Past the last method of the module.
                    break;
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or InvalidProgramException or TypeLoadException or MissingMethodException)
                {
                    // A method of a generic type or an abstract one is left to the first call, as usual.
                }
            }
        }
    }

    /// <summary>The reader's set-up for a type happens on its first read; a tiny asset in memory triggers it.</summary>
    private static void WarmAssetReader()
    {
        const string level = """{"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,1,0,1"}]}""";
        JsonSerializer.Deserialize(level, LevelAssetJson.Default.LevelData);
        JsonSerializer.Deserialize("{}", LevelAssetJson.Default.LevelSpecificPropertiesScriptable);
    }
}
