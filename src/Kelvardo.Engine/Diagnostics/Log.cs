using System.Text;

namespace Kelvardo.Engine.Diagnostics;

/// <summary>
/// The engine's log: plain lines and error lines, to the console and, once opened, to a log
/// file in the data folder. There are only two levels on purpose. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Lines written since start, kept for tests and the debug overlay (last 200).</summary>
    private static readonly Queue<string> Recent = new();
    private const int RecentCapacity = 200;

    /// <summary>When false, nothing goes to the console (tests keep their output short).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line written, with the error flag. Used by tests and overlays.</summary>
    public static event Action<string, bool>? LineWritten;

    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts a new log at <paramref name="path"/>. The log already there is kept as
    /// <paramref name="previousPath"/> (replacing the one before), so a crashed session's log
    /// survives the next start. A failure is reported on the console only.
    /// </summary>
    public static void OpenFile(string path, string? previousPath = null)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                KeepPrevious(path, previousPath);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                file = null;
                FilePath = null;
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static void KeepPrevious(string path, string? previousPath)
    {
        if (previousPath is null || !File.Exists(path)) return;
        try
        {
            File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot keep the previous log as {previousPath}: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    public static void Info(string message) => Write(message, false);

    public static void Error(string message) => Write(message, true);

    public static string[] RecentLines()
    {
        lock (Gate) return Recent.ToArray();
    }

    public static void ClearRecent()
    {
        lock (Gate) Recent.Clear();
    }

    private static void Write(string message, bool error)
    {
        string line = error ? "ERROR " + message : message;
        Action<string, bool>? listeners;
        lock (Gate)
        {
            if (Recent.Count == RecentCapacity) Recent.Dequeue();
            Recent.Enqueue(line);
            if (ToConsole)
            {
                if (error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
            listeners = LineWritten;
        }
        listeners?.Invoke(message, error);
    }
}
