using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using SumStack.Engine.Objects;
using SumStack.Engine.Storage;

namespace SumStack.Desktop;

/// <summary>
/// Pays the first-use costs of the game while the window is still opening, on background threads: the
/// compilation of the game's, the engine's and the host's methods, and the asset reader's set-up for the
/// level types. It changes no state the game can see (no scene, no file, no log), so the start-up itself
/// runs exactly as before, only without waiting for the compiler; a method it has not reached yet is
/// compiled on first call as usual.
/// </summary>
internal static class StartupWarmup
{
    public static void Start()
    {
        // Even listing the methods takes a while: that too happens off the window's thread.
        Run("start-up compile 0", () =>
        {
            var methods = CollectMethods(typeof(LevelScene).Assembly, typeof(Scene).Assembly, typeof(StartupWarmup).Assembly);
            int threads = Math.Clamp(Environment.ProcessorCount - 2, 1, 3);
            for (int t = 1; t < threads; t++)
            {
                int first = t;
                Run("start-up compile " + t, () => Prepare(methods, first, threads));
            }

            Prepare(methods, 0, threads);
        });

        Run("start-up asset reader", WarmAssetReader);
    }

    private static void Run(string name, Action work)
    {
        var thread = new Thread(() => work())
        {
            Name = name,
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    private static List<MethodBase> CollectMethods(params Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var methods = new List<MethodBase>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = Array.FindAll(e.Types, type => type is not null)!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters || type.IsInterface)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0
                        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                    {
                        methods.Add(method);
                    }
                }

                methods.AddRange(type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
            }
        }

        return methods;
    }

    private static void Prepare(List<MethodBase> methods, int first, int step)
    {
        for (int i = first; i < methods.Count; i += step)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or InvalidProgramException or TypeLoadException)
            {
                // A method the compiler will not take ahead of time is simply compiled when first called.
            }
        }
    }

    /// <summary>The reader's set-up for a type happens on its first read; a tiny asset in memory triggers it.</summary>
    private static void WarmAssetReader()
    {
        const string level = """{"LayerValuesList":[{"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,1,0,1"}]}""";
        JsonSerializer.Deserialize<LevelData>(level, ResourceLoader.JsonOptions);
        JsonSerializer.Deserialize<LevelSpecificPropertiesScriptable>("{}", ResourceLoader.JsonOptions);
    }
}
