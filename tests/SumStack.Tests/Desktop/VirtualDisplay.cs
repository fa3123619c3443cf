using System.Diagnostics;

namespace SumStack.Tests.Desktop;

/// <summary>
/// A display of the window tests' own: a virtual X server (Xvfb) on a display number it picks itself,
/// started for one game run and stopped after it, so that no window test depends on a display another run
/// may close. Where Xvfb is not installed the display the tests run under is used; with neither, the
/// window tests are skipped and say which package to install.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string Package = "xvfb";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The X server, when this machine has one to start.</summary>
    public static string? XvfbPath { get; } = OperatingSystem.IsLinux() ? FindOnPath("Xvfb") : null;

    /// <summary>Why window tests cannot run on this machine; none when they can.</summary>
    public static string? SkipReason { get; } =
        OperatingSystem.IsLinux() && XvfbPath is null && !HasAmbientDisplay()
            ? $"No display and no Xvfb: install the {Package} package (apt-get install {Package}) to run the window tests."
            : null;

    /// <summary>The display name to hand a game, ":N".</summary>
    public string Name { get; }

    /// <summary>Starts a server and waits until it takes connections; fails the test, with the server's reason, when it does not.</summary>
    public static VirtualDisplay Start() => Start(XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed."));

    /// <summary>Starts the given X server program (tests hand it one that cannot serve).</summary>
    internal static VirtualDisplay Start(string serverProgram)
    {
        var start = new ProcessStartInfo(serverProgram)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The server picks a free display number and writes it to its output once it takes connections.
        // Should this test run die, the server ends by itself shortly after its last client has left.
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate", "10" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException(serverProgram + " did not start.");
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        int display = -1;
        bool reported = number.Wait(StartTimeout) && int.TryParse(number.Result, out display);
        if (!reported)
        {
            // A server that closed its output has ended or is ending: give it a moment to say how.
            server.WaitForExit(number.IsCompleted ? 2000 : 0);
            string ended = server.HasExited ? server.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none, still running";
            Stop(server);
            Assert.Fail($"The window test could not get a display: Xvfb did not report one within {StartTimeout.TotalSeconds:0} s (exit {ended}).\n{Finished(errors)}");
        }

        return new VirtualDisplay(server, ":" + display);
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }

        server.Dispose();
    }

    private static string Finished(Task<string> text) => text.Wait(TimeSpan.FromSeconds(2)) ? text.Result : string.Empty;

    private static bool HasAmbientDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    internal static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
