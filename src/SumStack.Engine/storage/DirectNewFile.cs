using System.Runtime.InteropServices;

namespace SumStack.Engine.Storage;

/// <summary>
/// Creates a new file, writes it and flushes it to the disk with the C library's own calls on Linux: the
/// runtime's file stream makes a stream, its strategy and a handle at every write, and the level in
/// progress is written at every settled move. Only the successful way is its own: on any failure it
/// removes what it made and answers false, and the caller writes again through the runtime's stream,
/// which fails the same way with the runtime's own error (the one the game's messages are worded from).
/// </summary>
internal static class DirectNewFile
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;

    // Read and write for everyone, less the process's mask: what the runtime creates files with.
    private const int CreateMode = 0x1B6;
    private const int Interrupted = 4;

    private static bool missing;

    /// <summary>Whether the file was made, whole and on the disk; false leaves no file behind it.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux() || missing)
        {
            return false;
        }

        Span<byte> name = stackalloc byte[NativePath.MaxBytes];
        if (!NativePath.TryEncode(path, name))
        {
            return false;
        }

        int handle;
        try
        {
            do
            {
                handle = Open(ref MemoryMarshal.GetReference(name), WriteOnly | Create | Exclusive | CloseOnExec, CreateMode);
            }
            while (handle < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }

        if (handle < 0)
        {
            return false;
        }

        bool written = WriteAll(handle, bytes) && FileSync(handle) == 0;

        // A file system may report a failed write only at the close.
        bool closed = Close(handle) == 0;
        if (written && closed)
        {
            return true;
        }

        Unlink(ref MemoryMarshal.GetReference(name));
        return false;
    }

    private static bool WriteAll(int handle, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            nint done = Write(handle, ref MemoryMarshal.GetReference(bytes), (nuint)bytes.Length);
            if (done < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted)
                {
                    continue;
                }

                return false;
            }

            bytes = bytes[(int)done..];
        }

        return true;
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(ref byte path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "write")]
    private static extern nint Write(int handle, ref byte bytes, nuint count);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int FileSync(int handle);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int Close(int handle);

    [DllImport("libc", SetLastError = true, EntryPoint = "unlink")]
    private static extern int Unlink(ref byte path);
}
