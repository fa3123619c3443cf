using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop.Logging;

/// <summary>
/// Raylib's own account of the window, the graphics driver and the audio device, routed into the game's
/// log: its information into the file, its warnings and errors as the game's. While a part of the host
/// reports a failure in its own words (the sound cues opening the device), Raylib's lines about it stay
/// in the file.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const string RendererLine = "> Renderer: ";

    [ThreadStatic]
    private static int quietDepth;

    /// <summary>The graphics renderer's name, as the window library reported it when the window opened; none before.</summary>
    public static string? Renderer { get; private set; }

    public static void RouteToLog()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Keeps Raylib's warnings on this thread in the file until disposed.</summary>
    public static QuietScope Quiet()
    {
        quietDepth++;
        return default;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        string message = "Raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        int renderer = message.IndexOf(RendererLine, StringComparison.Ordinal);
        if (renderer >= 0)
        {
            Renderer = message[(renderer + RendererLine.Length)..].Trim();
        }

        var kind = (TraceLogLevel)level;
        if (kind < TraceLogLevel.Warning || quietDepth > 0)
        {
            GameLog.Info(message);
        }
        else if (kind == TraceLogLevel.Warning)
        {
            GameLog.Warning(message);
        }
        else
        {
            GameLog.Error(message);
        }
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => quietDepth--;
    }
}
