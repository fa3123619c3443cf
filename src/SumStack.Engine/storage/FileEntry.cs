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
    private const int NotFound = 2;
    private const int NoFolder = 20;
    private const int LinkLoop = 40;
    private const int NoSuchCall = 38;

    private static bool statxMissing;

    public bool IsRegular => Kind == EntryKind.Regular;

    /// <summary>What <paramref name="path"/> is, following links to where they end.</summary>
    public static FileEntry Of(string path)
    {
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

    private static bool TryStatx(string path, bool isLink, out FileEntry entry)
    {
        entry = default;
        byte[] buffer = new byte[StatxBufferBytes];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, buffer) != 0)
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

        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeBits;
        long size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        var kind = mode switch
        {
            RegularBits => EntryKind.Regular,
            FolderBits => EntryKind.Folder,
            _ => EntryKind.Special,
        };
        entry = new FileEntry(kind, kind == EntryKind.Regular ? size : 0, isLink);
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

    [DllImport("libc", SetLastError = true, EntryPoint = "statx", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
