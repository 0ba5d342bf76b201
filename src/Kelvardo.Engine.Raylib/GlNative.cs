using System.Runtime.InteropServices;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// The OpenGL calls raylib does not expose. Mesa's software rasteriser only starts work on
/// a flush, so flushing between layers lets it overlap with our CPU work.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<void> Flush;
    private static readonly delegate* unmanaged<uint, void> Clear;
    private static readonly delegate* unmanaged<uint, void> DepthFuncCall;
    private const uint Less = 0x0201, LessOrEqual = 0x0203;

    static GlNative()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) Flush = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) Clear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var d)) DepthFuncCall = (delegate* unmanaged<uint, void>)d;
            break;
        }
    }

    public static void FlushCommands()
    {
        if (Flush != null) Flush();
    }

    public static void ClearDepth()
    {
        if (Clear != null) Clear(DepthBufferBit);
    }

    /// <summary>True when depth tests can be switched to less-or-equal (for drawing at the far plane).</summary>
    public static bool CanDrawAtFarPlane => DepthFuncCall != null;

    /// <summary>Depth test passes at equal depth too (true) or only when nearer, GL's default (false).</summary>
    public static void DepthLessOrEqual(bool on)
    {
        if (DepthFuncCall != null) DepthFuncCall(on ? LessOrEqual : Less);
    }
}
