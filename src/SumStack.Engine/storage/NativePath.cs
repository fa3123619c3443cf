using System.Text;

namespace SumStack.Engine.Storage;

/// <summary>
/// A path as the C library takes it, UTF-8 and ended by a zero byte, written into the caller's buffer: the
/// runtime's own conversion of a string argument makes a byte array for every path longer than a few
/// dozen characters (a data folder under a long home has such paths), once per call.
/// </summary>
internal static class NativePath
{
    /// <summary>Bytes enough for any path the game keeps; a longer one is left to the runtime's calls.</summary>
    public const int MaxBytes = 1024;

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>False when the path does not fit or is no valid text (a lone surrogate): the caller takes the runtime's way.</summary>
    public static bool TryEncode(string path, Span<byte> into)
    {
        if (path.Length * 3 >= into.Length || path.Contains('\0'))
        {
            return false;
        }

        try
        {
            int length = Strict.GetBytes(path, into);
            into[length] = 0;
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }
}
