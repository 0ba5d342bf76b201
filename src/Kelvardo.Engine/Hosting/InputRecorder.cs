using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.Hosting;

/// <summary>
/// Writes what the devices told the game, frame by frame, as an <see cref="InputScript"/>: each
/// frame's changes, stamped with the frame's start on the game's clock. A host that runs on the
/// headless host's clock (1/60 s a frame) and replays the script gives every frame the same input,
/// so the replay drives the same way. Times are written in full so they read back to the same float.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    /// <summary>Axes a gamepad (or a script) sets from outside the keyboard.</summary>
    public static readonly string[] DeviceAxes = ["Horizontal", "Vertical"];

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly TextWriter writer;
    private readonly bool[] held = new bool[Keys.Length];
    private readonly bool[] buttons = new bool[3];
    private readonly float[] axes = new float[DeviceAxes.Length];
    private readonly Touch[] lastTouches = new Touch[10];
    private int lastTouchCount;
    private Vector2 mouse;
    private Vector3 acceleration;
    private double stampTime;
    private string? stamp;
    private bool finished;

    public InputRecorder(TextWriter writer, IEnumerable<string> headerLines)
    {
        this.writer = writer;
        foreach (var line in headerLines) writer.WriteLine("# " + line);
        Array.Fill(axes, float.NaN);
    }

    /// <summary>Events written so far.</summary>
    public int EventsWritten { get; private set; }

    /// <summary>The application lost or got back focus before the frame at <paramref name="time"/> (it pauses with it).</summary>
    public void Focus(bool active, double time)
    {
        Stamp(time);
        Write(active ? "focus on" : "focus off");
        Write(active ? "pause off" : "pause on");
    }

    /// <summary>Call before each frame, once the frame's input is in <paramref name="input"/>; <paramref name="time"/> is the frame's start.</summary>
    public void Capture(InputState input, double time)
    {
        if (finished) return;
        Stamp(time);
        int before = EventsWritten;
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = input.GetKey(Keys[i]);
            if (down == held[i]) continue;
            held[i] = down;
            Write((down ? "down " : "up ") + Keys[i]);
        }

        var position = input.MousePosition;
        if (position != mouse)
        {
            mouse = position;
            Write("mouse " + Number(position.X) + " " + Number(position.Y));
        }
        for (int b = 0; b < buttons.Length; b++)
        {
            bool down = input.GetMouseButton(b);
            if (down == buttons[b]) continue;
            buttons[b] = down;
            Write((down ? "mousedown " : "mouseup ") + b.ToString(CultureInfo.InvariantCulture));
        }
        var scroll = input.MouseScroll;
        if (scroll != Vector2.Zero) Write("scroll " + Number(scroll.X) + " " + Number(scroll.Y));

        for (int a = 0; a < DeviceAxes.Length; a++)
        {
            float value = input.TryGetExternalAxis(DeviceAxes[a], out float v) ? v : float.NaN;
            if (value.Equals(axes[a])) continue;
            axes[a] = value;
            Write("axis " + DeviceAxes[a] + " " + (float.IsNaN(value) ? "off" : Number(value)));
        }

        CaptureTouches(input);

        if (input.Acceleration != acceleration)
        {
            acceleration = input.Acceleration;
            Write("accel " + Number(acceleration.X) + " " + Number(acceleration.Y) + " " + Number(acceleration.Z));
        }

        // On disk at once: the recording of a session that crashes is the one most wanted.
        if (EventsWritten != before) writer.Flush();
    }

    // A script's finger stays down, and turns stationary after the frame it began or moved in:
    // only what differs from that needs a line.
    private void CaptureTouches(InputState input)
    {
        int count = Math.Min(input.TouchCount, lastTouches.Length);
        for (int i = 0; i < lastTouchCount; i++)
        {
            var old = lastTouches[i];
            if (old.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (!HasFinger(input, count, old.FingerId)) Write(Touch(old with { Phase = TouchPhase.Canceled }));
        }
        for (int i = 0; i < count; i++)
        {
            var t = input.GetTouch(i);
            bool known = false;
            for (int k = 0; k < lastTouchCount; k++)
            {
                var old = lastTouches[k];
                if (old.FingerId != t.FingerId || old.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                known = t.Phase == TouchPhase.Stationary && t.Position == old.Position;
                break;
            }
            if (!known) Write(Touch(t));
        }
        for (int i = 0; i < count; i++) lastTouches[i] = input.GetTouch(i);
        lastTouchCount = count;
    }

    private static bool HasFinger(InputState input, int count, int fingerId)
    {
        for (int i = 0; i < count; i++)
            if (input.GetTouch(i).FingerId == fingerId) return true;
        return false;
    }

    private static string Touch(Touch t) =>
        "touch " + t.FingerId.ToString(CultureInfo.InvariantCulture) + " " + t.Phase.ToString().ToLowerInvariant() + " " + Number(t.Position.X) + " " + Number(t.Position.Y);

    /// <summary>Ends the script with a quit at <paramref name="time"/>, so the replay stops where the session did.</summary>
    public void Finish(double time)
    {
        if (finished) return;
        Stamp(time);
        Write("quit");
        finished = true;
        writer.Flush();
    }

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
    }

    // Made only when the frame has a line to write.
    private void Stamp(double time)
    {
        if (time == stampTime && stamp is not null) return;
        stampTime = time;
        stamp = null;
    }

    private void Write(string verbAndArguments)
    {
        stamp ??= Number((float)stampTime);
        writer.Write(stamp);
        writer.Write(' ');
        writer.WriteLine(verbAndArguments);
        EventsWritten++;
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
