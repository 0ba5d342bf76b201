using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvardo.Engine.Diagnostics;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// raylib's own messages, at the level the host asks for, go into the game's log (and so into
/// its log file). Messages about one folder can be kept quiet: the writes of raylib's own F12
/// picture into the folder the window was opened from fail on purpose (see <see cref="NativeWorkingFolder"/>).
/// </summary>
internal static unsafe class NativeLog
{
    private static string? quietFolder;

    public static void Install() => Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);

    /// <summary>Messages that name this folder are dropped.</summary>
    public static void Quiet(string? folder) => quietFolder = folder;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            if (quietFolder is { } folder && message.Contains(folder, StringComparison.Ordinal)) return;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    Log.Error("raylib: " + message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Info("WARNING: " + message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // Nothing may be thrown back into the native library; a message is not worth a crash.
        }
    }
}
