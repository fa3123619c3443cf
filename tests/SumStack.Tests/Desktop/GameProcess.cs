using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SumStack.Tests.Desktop;

/// <summary>Starts the desktop game as its own process, on the runtime the tests run on, and collects what it wrote.</summary>
public static class GameProcess
{
    /// <summary>Runs the game without a display (for what it does before any window opens).</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments) => Run(timeout, display: null, arguments);

    /// <summary>Runs the game in a window, on a virtual display of its own where Xvfb is installed, else on the tests' display.</summary>
    public static (int ExitCode, string Output) RunInWindow(TimeSpan timeout, params string[] arguments)
    {
        if (VirtualDisplay.XvfbPath is null)
        {
            return Run(timeout, display: null, arguments);
        }

        using var display = VirtualDisplay.Start();
        return Run(timeout, display.Name, arguments);
    }

    /// <summary>Runs the game with no display at all, as on a server.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(TimeSpan timeout, params string[] arguments)
    {
        var start = StartInfo(display: null, arguments);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        return Collect(process, timeout);
    }

    /// <summary>Runs the game without a display, with environment variables set (a value of none removes one).</summary>
    public static (int ExitCode, string Output) RunWithEnvironment(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var start = StartInfo(display: null, arguments);
        foreach (var (name, value) in environment)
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

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        return Collect(process, timeout);
    }

    /// <summary>Starts the game on a display (none: the tests' own) and leaves it running; the caller stops it.</summary>
    public static Process Start(string? display, params string[] arguments)
    {
        var start = StartInfo(display, arguments);
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>Runs the game on a display (none: the tests' own) and collects what it wrote.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string? display, string[] arguments)
    {
        using var process = Process.Start(StartInfo(display, arguments)) ?? throw new InvalidOperationException("The game did not start.");
        return Collect(process, timeout);
    }

    private static ProcessStartInfo StartInfo(string? display, string[] arguments)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "SumStack.Desktop.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        start.ArgumentList.Add(game);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static (int ExitCode, string Output) Collect(Process process, TimeSpan timeout)
    {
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
