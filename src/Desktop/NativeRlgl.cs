using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// rlgl calls that the binding does not expose with their real signature (its <c>BlitFramebuffer</c> takes no
/// arguments), bound here against the same native library.
/// </summary>
internal static partial class NativeRlgl
{
    public const uint GL_FRAMEBUFFER = 0x8D40;
    public const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    public const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;
    public const int GL_COLOR_BUFFER_BIT = 0x4000;

    /// <summary>glBlitFramebuffer with nearest filtering; the four numbers of each side are corners (x0, y0, x1, y1), GL's convention, y up.</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
