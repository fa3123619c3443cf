using System.Runtime.InteropServices;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// A texture of one byte per texel, its coverage, that samples as white with that coverage as alpha: what
/// a two-channel image of constant white and coverage samples as, at half the memory (the driver keeps it
/// with its mipmaps for the whole run). Raylib uploads a one-channel image to show its value as grey, so
/// the channel is routed to alpha here, through the system's OpenGL entry points, which Raylib's window uses.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly Api? Gl = Api.Find();

    /// <summary>
    /// Uploads the one-channel <paramref name="coverage"/> image (window thread only). Without the
    /// OpenGL entry points, or when the driver did not take the routing, the texture is made from the
    /// two-channel image, as Raylib's own fonts are.
    /// </summary>
    public static Texture2D Upload(Image coverage)
    {
        if (Gl is Api gl)
        {
            var texture = Raylib.LoadTextureFromImage(coverage);
            if (texture.Id != 0 && gl.RouteToAlpha(texture.Id))
            {
                return texture;
            }

            Raylib.UnloadTexture(texture);
        }

        var whiteWithAlpha = WhiteWithAlpha(coverage);
        var fallback = Raylib.LoadTextureFromImage(whiteWithAlpha);
        Raylib.UnloadImage(whiteWithAlpha);
        return fallback;
    }

    /// <summary>The two-channel image (grey 255, alpha the coverage) that samples as the routed texture does.</summary>
    public static Image WhiteWithAlpha(Image coverage)
    {
        int texels = coverage.Width * coverage.Height;
        var data = (byte*)Raylib.MemAlloc((uint)(texels * 2));
        var source = (byte*)coverage.Data;
        for (int i = 0; i < texels; i++)
        {
            data[2 * i] = 255;
            data[(2 * i) + 1] = source[i];
        }

        return new Image { Data = data, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private sealed class Api
    {
        private readonly delegate* unmanaged<int, int, int*, void> texParameteriv;
        private readonly delegate* unmanaged<int, int, int*, void> getTexParameteriv;

        private Api(nint set, nint get)
        {
            texParameteriv = (delegate* unmanaged<int, int, int*, void>)set;
            getTexParameteriv = (delegate* unmanaged<int, int, int*, void>)get;
        }

        public static Api? Find()
        {
            if (OperatingSystem.IsLinux() && FromGlx() is Api glx)
            {
                return glx;
            }

            string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(library, out nint handle)
                && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out nint set)
                && NativeLibrary.TryGetExport(handle, "glGetTexParameteriv", out nint get))
            {
                return new Api(set, get);
            }

            return null;
        }

        /// <summary>The entry points from the X11 GL loader the window has already loaded, rather than a library more.</summary>
        private static Api? FromGlx()
        {
            if (!NativeLibrary.TryLoad("libGLX.so.0", out nint glx)
                || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out nint lookUp))
            {
                return null;
            }

            var find = (delegate* unmanaged<byte*, nint>)lookUp;
            nint set, get;
            fixed (byte* setName = "glTexParameteriv\0"u8)
            fixed (byte* getName = "glGetTexParameteriv\0"u8)
            {
                set = find(setName);
                get = find(getName);
            }

            return set != 0 && get != 0 ? new Api(set, get) : null;
        }

        /// <summary>Samples the texture's red channel as alpha under white; whether the driver took it.</summary>
        public bool RouteToAlpha(uint id)
        {
            int* wanted = stackalloc int[] { One, One, One, Red };
            int* taken = stackalloc int[] { 0, 0, 0, 0 };
            Rlgl.EnableTexture(id);
            texParameteriv(Texture2D, SwizzleRgba, wanted);
            getTexParameteriv(Texture2D, SwizzleRgba, taken);
            Rlgl.DisableTexture();
            return new ReadOnlySpan<int>(wanted, 4).SequenceEqual(new ReadOnlySpan<int>(taken, 4));
        }
    }
}
