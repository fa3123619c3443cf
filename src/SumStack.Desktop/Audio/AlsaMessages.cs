using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SumStack.Engine.Diagnostics;

namespace SumStack.Desktop.Audio;

/// <summary>
/// The Linux sound library writes its own error lines straight to the standard error: on a machine
/// without a sound card, dozens of them while the audio device is tried. Its error handler is replaced
/// by one that puts them in the log file, so the console keeps the sound cues' single line.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    private static bool routed;

    /// <summary>Call before the audio device is opened; does nothing where the library is absent.</summary>
    public static void RouteToLog()
    {
        if (routed || !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out nint library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            return;
        }

        // The library stays loaded: the audio backend opens the same one and keeps using this handler.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        routed = set(&Write) == 0;
    }

    // The handler is variadic in C; its arguments after the format are not read, so the format is logged as is.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        GameLog.Info($"ALSA: {Text(file)}:{line} ({Text(function)}) {Text(format)}");
    }

    private static string Text(sbyte* text) => text is null ? string.Empty : new string(text);
}
