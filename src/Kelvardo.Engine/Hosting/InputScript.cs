using System.Globalization;
using System.Numerics;
using System.Text;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.Hosting;

/// <summary>A line of an input script that could not be read.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int lineNumber, string message)
        : base($"line {lineNumber}: {message}") => LineNumber = lineNumber;

    /// <summary>The file as a whole was refused (its size, its kind).</summary>
    public InputScriptException(string message)
        : base(message)
    {
    }

    /// <summary>0 when the file as a whole was refused.</summary>
    public int LineNumber { get; }
}

/// <summary>
/// Timed input, played by the headless host and by the window, one event a line: "&lt;seconds&gt; &lt;verb&gt; &lt;arguments&gt;".
/// Blank lines and lines starting with # are skipped. Verbs:
/// <code>
/// down KEY | up KEY | press KEY        keyboard (press releases on the next frame)
/// back                                 the back key
/// axis NAME VALUE | axis NAME off      force an axis (-1..1), or hand it back to the keyboard
/// mouse X Y | mousedown B | mouseup B | click X Y
/// touch ID began|moved|stationary|ended|canceled X Y
/// accel X Y Z                          device acceleration in g
/// scroll X Y                           the mouse wheel, this frame
/// pause on|off | focus on|off          the application going to the background
/// screenshot NAME                      the window saves this frame as NAME.png
/// quit                                 end the run
/// </code>
/// Positions are pixels from the bottom-left of the screen. Times are real seconds from the start.
/// A script is a small text file: <see cref="Load"/> refuses anything that could not be one.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Parse lower-cases Verb but leaves Args as written, without the time and verb. The generated
    /// equality compares Args as an array reference, not by content.
    /// </summary>
    public readonly record struct Event(float Time, int LineNumber, string Verb, string[] Args);

    /// <summary>A recorded hour of gamepad driving is a few megabytes; a bigger file is not a script.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    public const int MaxLineLength = 1024;

    /// <summary>The longest a script may run: a day, as the longest roam.</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>Screenshot names: letters, digits, '-' and '_', so a name can never reach outside its folder.</summary>
    public const int MaxNameLength = 64;

    private readonly List<Event> events;
    /// <summary>
    /// Index of the first event not yet applied.
    /// </summary>
    private int next;

    private InputScript(List<Event> events) => this.events = events;

    public IReadOnlyList<Event> Events => events;

    /// <summary>
    /// True from the start for an empty script; stays false if a quit leaves later events
    /// unapplied.
    /// </summary>
    public bool Finished => next >= events.Count;

    public static InputScript Parse(string text)
    {
        var list = new List<Event>();
        using var reader = new StringReader(text);
        int lineNumber = 0;
        string? line;
        float lastTime = 0f;
        while ((line = reader.ReadLine()) is not null)
        {
            lineNumber++;
            if (line.Length > MaxLineLength) throw new InputScriptException(lineNumber, $"longer than {MaxLineLength} characters");
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            var parts = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw new InputScriptException(lineNumber, $"expected \"<seconds> <verb> ...\", got \"{trimmed}\"");
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !float.IsFinite(time) || time < 0f)
                throw new InputScriptException(lineNumber, $"bad time \"{parts[0]}\"");
            if (time > MaxSeconds)
                throw new InputScriptException(lineNumber, $"time {parts[0]} is beyond {MaxSeconds.ToString(CultureInfo.InvariantCulture)} s, the longest a script may run");
            if (time < lastTime) throw new InputScriptException(lineNumber, $"time {parts[0]} goes back before {lastTime.ToString(CultureInfo.InvariantCulture)}");
            lastTime = time;
            var verb = parts[1].ToLowerInvariant();
            var args = parts[2..];
            Validate(lineNumber, verb, args);
            list.Add(new Event(time, lineNumber, verb, args));
        }
        return new InputScript(list);
    }

    /// <summary>
    /// Reads and parses a script file. A folder, a device or pipe (anything that gives more than
    /// its size says) and a file over <see cref="MaxBytes"/> are refused before they are read in full.
    /// </summary>
    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new InputScriptException("is a folder, not an input script");
        long declared = new FileInfo(path).Length;
        if (declared > MaxBytes) throw new InputScriptException($"is {declared} bytes; an input script may have at most {MaxBytes}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[Math.Min(declared, MaxBytes) + 1];
        int total = 0;
        int read;
        while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0) total += read;
        if (total > declared) throw new InputScriptException("is not a regular file");
        return Parse(new UTF8Encoding(false).GetString(bytes, 0, total));
    }

    /// <summary>Applies every event due at <paramref name="now"/>; returns false once a quit event ran.</summary>
    public bool ApplyDue(float now, ScriptedInput input, Runtime runtime)
    {
        // The tolerance absorbs rounding in the summed frame times: an event at 0.5 still runs
        // when now is 0.4999995.
        while (next < events.Count && events[next].Time <= now + 1e-6f)
        {
            // The cursor moves before the event runs, so a quit is not met again on the next call.
            var e = events[next++];
            if (!Apply(e, input, runtime)) return false;
        }
        return true;
    }

    private static bool Apply(Event e, ScriptedInput input, Runtime runtime)
    {
        var a = e.Args;
        switch (e.Verb)
        {
            case "down": input.Down(ParseKey(e.LineNumber, a[0])); break;
            case "up": input.Up(ParseKey(e.LineNumber, a[0])); break;
            case "press": input.Press(ParseKey(e.LineNumber, a[0])); break;
            case "back": input.Press(Key.Escape); break;
            case "axis":
                var name = string.Join(' ', a[..^1]);
                if (a[^1].Equals("off", StringComparison.OrdinalIgnoreCase)) input.ClearAxis(name);
                else input.Axis(name, Number(e.LineNumber, a[^1]));
                break;
            case "mouse": input.MouseMove(new Vector2(Number(e.LineNumber, a[0]), Number(e.LineNumber, a[1]))); break;
            case "mousedown": input.MouseDown((int)Number(e.LineNumber, a[0])); break;
            case "mouseup": input.MouseUp((int)Number(e.LineNumber, a[0])); break;
            case "click": input.Click(new Vector2(Number(e.LineNumber, a[0]), Number(e.LineNumber, a[1]))); break;
            case "touch":
                input.Touch((int)Number(e.LineNumber, a[0]), ParsePhase(e.LineNumber, a[1]),
                    new Vector2(Number(e.LineNumber, a[2]), Number(e.LineNumber, a[3])));
                break;
            case "accel":
                input.Acceleration(new Vector3(Number(e.LineNumber, a[0]), Number(e.LineNumber, a[1]), Number(e.LineNumber, a[2])));
                break;
            case "scroll": input.Scroll(new Vector2(Number(e.LineNumber, a[0]), Number(e.LineNumber, a[1]))); break;
            case "screenshot": input.RequestScreenshot(a[0]); break;
            case "pause": runtime.SetApplicationPaused(OnOff(e.LineNumber, a[0])); break;
            case "focus": runtime.SetApplicationFocus(OnOff(e.LineNumber, a[0])); break;
            case "quit": return false;
        }
        return true;
    }

    private static void Validate(int line, string verb, string[] a)
    {
        switch (verb)
        {
            case "down" or "up" or "press":
                Count(line, verb, a, 1);
                ParseKey(line, a[0]);
                break;
            case "back" or "quit":
                Count(line, verb, a, 0);
                break;
            case "axis":
                if (a.Length < 2) throw new InputScriptException(line, "axis needs a name and a value");
                if (!a[^1].Equals("off", StringComparison.OrdinalIgnoreCase)) Number(line, a[^1]);
                break;
            case "mouse" or "click" or "scroll":
                Count(line, verb, a, 2);
                Number(line, a[0]);
                Number(line, a[1]);
                break;
            case "mousedown" or "mouseup":
                Count(line, verb, a, 1);
                if (Number(line, a[0]) is not (0 or 1 or 2)) throw new InputScriptException(line, "mouse button must be 0, 1 or 2");
                break;
            case "touch":
                Count(line, verb, a, 4);
                if (Number(line, a[0]) is < 0 or > 9) throw new InputScriptException(line, "finger id must be 0-9");
                ParsePhase(line, a[1]);
                Number(line, a[2]);
                Number(line, a[3]);
                break;
            case "accel":
                Count(line, verb, a, 3);
                foreach (var v in a) Number(line, v);
                break;
            case "pause" or "focus":
                Count(line, verb, a, 1);
                OnOff(line, a[0]);
                break;
            case "screenshot":
                Count(line, verb, a, 1);
                if (!IsName(a[0])) throw new InputScriptException(line, $"a screenshot name is up to {MaxNameLength} letters, digits, '-' or '_', got \"{a[0]}\"");
                break;
            default:
                throw new InputScriptException(line, $"unknown verb \"{verb}\"");
        }
    }

    private static bool IsName(string text)
    {
        if (text.Length is 0 or > MaxNameLength) return false;
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    private static void Count(int line, string verb, string[] a, int expected)
    {
        if (a.Length != expected) throw new InputScriptException(line, $"{verb} takes {expected} argument(s), got {a.Length}");
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on any machine. Rejecting NaN matters for
    /// axes, where InputState takes NaN as a request to clear.
    /// </summary>
    private static float Number(int line, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new InputScriptException(line, $"bad number \"{text}\"");

    /// <summary>
    /// None is refused because InputState ignores it, which would make the event silently do
    /// nothing.
    /// </summary>
    private static Key ParseKey(int line, string text) =>
        TryName<Key>(text, out var key) && key != Key.None
            ? key
            : throw new InputScriptException(line, $"unknown key \"{text}\"");

    private static TouchPhase ParsePhase(int line, string text) =>
        TryName<TouchPhase>(text, out var phase)
            ? phase
            : throw new InputScriptException(line, $"unknown touch phase \"{text}\"");

    // Names only: Enum.TryParse would also take numbers and comma lists ("A,B" is C).
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            // Parses the enum's own spelling rather than the script's, so the match ignores case.
            if (name.Equals(text, StringComparison.OrdinalIgnoreCase)) return Enum.TryParse(name, out value);
        }
        // For TouchPhase the default is Began, a real phase, so callers must test the result
        // before using the value.
        value = default;
        return false;
    }

    private static bool OnOff(int line, string text) => text.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => throw new InputScriptException(line, $"expected on or off, got \"{text}\""),
    };
}
