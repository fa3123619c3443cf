using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SumStack.Tests.Desktop;

/// <summary>Starts the desktop game as its own process, on the runtime the tests run on, and collects what it wrote.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments) =>
        Run(timeout, environment: null, arguments);

    /// <param name="environment">Variables to set for the game (a none value removes one).</param>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        using var process = Start(environment, arguments);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within {timeout.TotalSeconds:0} s.");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Starts the game with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "SumStack.Desktop.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>The dotnet executable of the running runtime, so the game runs on the same one as the tests.</summary>
    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
        {
            return fromCli;
        }

        // .../dotnet/shared/Microsoft.NETCore.App/<version>/ → .../dotnet/dotnet
        string runtime = RuntimeEnvironment.GetRuntimeDirectory();
        string? root = Directory.GetParent(runtime.TrimEnd(Path.DirectorySeparatorChar))?.Parent?.Parent?.FullName;
        string name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        string candidate = root is null ? name : Path.Combine(root, name);
        return File.Exists(candidate) ? candidate : name;
    }
}
