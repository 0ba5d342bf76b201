using System.Buffers;
using System.Text.Json;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Services;

/// <summary>
/// The local analytics log: one JSON object per line, appended, readable by the player. At
/// <see cref="MaxBytes"/> the file moves to "analytics.1.jsonl" (replacing the older one) and a
/// new one starts, so the log never takes more than twice that. A disk that refuses is reported
/// once and the log goes quiet. Safe to use from any thread.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long MaxBytes = 1024 * 1024;

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly object gate = new();
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly long maxBytes;
    private bool failed;

    public AnalyticsFile(string folder, long maxBytes = MaxBytes)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        OlderPath = System.IO.Path.Combine(folder, OlderFileName);
        this.maxBytes = Math.Max(256, maxBytes);
    }

    public string Path { get; }

    public string OlderPath { get; }

    /// <summary>Appends one line written by <paramref name="write"/> inside a JSON object that starts with the time.</summary>
    public void Append(string type, Action<Utf8JsonWriter> write)
    {
        lock (gate)
        {
            if (failed) return;
            buffer.Clear();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("type", type);
                write(json);
                json.WriteEndObject();
            }
            buffer.Write(NewLine);
            try
            {
                RotateIfFull(buffer.WrittenCount);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(buffer.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failed = true;
                Log.Error($"Analytics log {Path} cannot be written ({e.Message}); analytics are not kept this session");
            }
        }
    }

    private void RotateIfFull(int adding)
    {
        var info = new FileInfo(Path);
        if (!info.Exists)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            return;
        }
        if (info.Length + adding <= maxBytes) return;
        File.Move(Path, OlderPath, overwrite: true);
    }
}
