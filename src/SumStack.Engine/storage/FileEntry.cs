using System.Runtime.InteropServices;

namespace SumStack.Engine.Storage;

/// <summary>What a name in a folder is, found without opening it.</summary>
public enum EntryKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A pipe, a socket or a device: opening one can wait for ever or read without end.</summary>
    Special,

    /// <summary>A link whose chain ends nowhere (or loops).</summary>
    BrokenLink,
}

/// <summary>
/// What a path is, looked at without opening it: its kind (where a chain of links ends), its size and
/// whether the path itself is a link. On Linux the kind comes from the file system (statx); elsewhere an
/// entry that is not a folder and is empty counts as special, which is what a pipe or a device looks like
/// from the runtime's own calls.
/// </summary>
public readonly record struct FileEntry(EntryKind Kind, long Size, bool IsLink)
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeBits = 0xF000;
    private const int RegularBits = 0x8000;
    private const int FolderBits = 0x4000;
    private const int LinkBits = 0xA000;
    private const int NoFollow = 0x100;
    private const int NotFound = 2;
    private const int NoFolder = 20;
    private const int LinkLoop = 40;
    private const int NoSuchCall = 38;

    private static bool statxMissing;

    public bool IsRegular => Kind == EntryKind.Regular;

    /// <summary>What <paramref name="path"/> is, following links to where they end.</summary>
    public static FileEntry Of(string path)
    {
        // Each kept file's write looks first: on Linux the look makes no objects.
        if (OperatingSystem.IsLinux() && !statxMissing && TryStatxItself(path, out var itself))
        {
            return itself;
        }

        bool isLink = new FileInfo(path).LinkTarget is not null;
        if (OperatingSystem.IsLinux() && !statxMissing && TryStatx(path, isLink, out var entry))
        {
            return entry;
        }

        return Managed(path, isLink);
    }

    /// <summary>Words for a log line and the player: "a folder", "a pipe or a device" …</summary>
    public string Describe() => Kind switch
    {
        EntryKind.Missing => "missing",
        EntryKind.Regular => "a file",
        EntryKind.Folder => IsLink ? "a link to a folder" : "a folder",
        EntryKind.Special => IsLink ? "a link to a pipe, a socket or a device" : "a pipe, a socket or a device",
        _ => "a link that leads nowhere",
    };

    // The path itself, not followed: a name that is no link is answered at once, as is a missing one; a
    // link, and any other answer, is left to the look that follows the link.
    private static bool TryStatxItself(string path, out FileEntry entry)
    {
        entry = default;
        Span<byte> name = stackalloc byte[NativePath.MaxBytes];
        if (!NativePath.TryEncode(path, name))
        {
            return false;
        }

        Span<byte> buffer = stackalloc byte[StatxBufferBytes];
        try
        {
            if (StatxOf(AtCurrentFolder, ref MemoryMarshal.GetReference(name), NoFollow, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer)) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                statxMissing = error == NoSuchCall;
                if (error != NotFound)
                {
                    return false;
                }

                entry = new FileEntry(EntryKind.Missing, 0, false);
                return true;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return false;
        }

        int mode = BitConverter.ToUInt16(buffer[ModeOffset..]) & TypeBits;
        if (mode == LinkBits)
        {
            return false;
        }

        entry = KindOf(mode, (long)BitConverter.ToUInt64(buffer[SizeOffset..]), isLink: false);
        return true;
    }

    private static FileEntry KindOf(int mode, long size, bool isLink)
    {
        var kind = mode switch
        {
            RegularBits => EntryKind.Regular,
            FolderBits => EntryKind.Folder,
            _ => EntryKind.Special,
        };
        return new FileEntry(kind, kind == EntryKind.Regular ? size : 0, isLink);
    }

    private static bool TryStatx(string path, bool isLink, out FileEntry entry)
    {
        entry = default;
        Span<byte> buffer = stackalloc byte[StatxBufferBytes];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, ref MemoryMarshal.GetReference(buffer)) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NotFound or NoFolder or LinkLoop)
                {
                    entry = new FileEntry(isLink ? EntryKind.BrokenLink : EntryKind.Missing, 0, isLink);
                    return true;
                }

                statxMissing = error == NoSuchCall;
                return false;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return false;
        }

        int mode = BitConverter.ToUInt16(buffer[ModeOffset..]) & TypeBits;
        entry = KindOf(mode, (long)BitConverter.ToUInt64(buffer[SizeOffset..]), isLink);
        return true;
    }

    private static FileEntry Managed(string path, bool isLink)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return new FileEntry(EntryKind.Folder, 0, isLink);
            }

            var info = new FileInfo(path);
            if (isLink && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true } && !info.Exists)
            {
                return new FileEntry(EntryKind.BrokenLink, 0, isLink);
            }

            if (!info.Exists)
            {
                return new FileEntry(EntryKind.Missing, 0, isLink);
            }

            // A link's own length is that of its text: the target's is the one that counts.
            long length = isLink ? new FileInfo(info.ResolveLinkTarget(returnFinalTarget: true)!.FullName).Length : info.Length;
            return new FileEntry(length > 0 ? EntryKind.Regular : EntryKind.Special, length, isLink);
        }
        catch (IOException)
        {
            return new FileEntry(EntryKind.BrokenLink, 0, isLink);
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int StatxOf(int folder, ref byte path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "statx", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, ref byte buffer);
}
