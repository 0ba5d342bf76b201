/*
 * Turns a list of missions into one indented JSON array, with an object for each mission. Both
 * public Write overloads end in the same path: the TextWriter one fills a memory buffer through
 * the Stream one, then passes the text on. WriteArray walks the list and WriteMission emits the
 * fields, sending floats through WriteFloat. Missing input or unusable values are logged, and the
 * output stays valid JSON.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Missions;

/// <summary>Writes the mission catalogue as JSON, every field under its own name, so it can be checked outside the game.</summary>
public static class CatalogueJson
{
    // Relaxed escaping keeps "<=" and "Don't" readable; the file is never embedded in HTML.
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Disposing the JSON writer does not close the stream, so the caller still owns output and
    /// must close it.
    /// </summary>
    public static void Write(IReadOnlyList<OneMission> missions, Stream output)
    {
        if (output is null)
        {
            Log.Error("CatalogueJson.Write: no output stream given; nothing written");
            return;
        }
        using var writer = new Utf8JsonWriter(output, Options);
        WriteArray(writer, missions);
    }

    public static void Write(IReadOnlyList<OneMission> missions, TextWriter output)
    {
        if (output is null)
        {
            Log.Error("CatalogueJson.Write: no output writer given; nothing written");
            return;
        }
        using var buffer = new MemoryStream();
        Write(missions, buffer);
        // GetBuffer returns the whole internal array, which can be longer than the data, so Length
        // limits the decoding to the bytes written.
        output.Write(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    /// <summary>
    /// A null list still gives a complete document, an empty array.
    /// </summary>
    private static void WriteArray(Utf8JsonWriter writer, IReadOnlyList<OneMission> missions)
    {
        writer.WriteStartArray();
        if (missions is null) Log.Error("CatalogueJson.Write: no catalogue given; writing an empty list");
        else
        {
            for (int i = 0; i < missions.Count; i++)
            {
                // A skipped entry leaves no gap: if the second of three is null, the array holds
                // two objects, so match missions by Id and not by position.
                if (missions[i] is { } mission) WriteMission(writer, mission);
                else Log.Error($"CatalogueJson.Write: catalogue entry {i} is missing; skipped");
            }
        }
        writer.WriteEndArray();
        writer.Flush();
    }

    private static void WriteMission(Utf8JsonWriter w, OneMission m)
    {
        w.WriteStartObject();
        // The keys come from nameof, so renaming a member of OneMission also renames its key in
        // the JSON. A null string is written as JSON null.
        w.WriteNumber(nameof(m.Id), m.Id);
        w.WriteNumber(nameof(m.Type), m.Type);
        WriteFloat(w, m, nameof(m.star3), m.star3);
        WriteFloat(w, m, nameof(m.star2), m.star2);
        w.WriteString(nameof(m.starmsg), m.starmsg);
        w.WriteString(nameof(m.starunite), m.starunite);
        w.WriteString(nameof(m.starsigne3), m.starsigne3);
        w.WriteString(nameof(m.starsigne2), m.starsigne2);
        WriteFloat(w, m, nameof(m.opt1), m.opt1);
        WriteFloat(w, m, nameof(m.opt2), m.opt2);
        WriteFloat(w, m, nameof(m.opt3), m.opt3);
        w.WriteString(nameof(m.line1), m.line1);
        w.WriteString(nameof(m.line2), m.line2);
        w.WriteString(nameof(m.introCam1), m.introCam1);
        w.WriteString(nameof(m.introCam2), m.introCam2);
        w.WriteString(nameof(m.introCam3), m.introCam3);
        w.WriteBoolean(nameof(m.isGyrophare), m.isGyrophare);
        w.WriteString(nameof(m.strType), m.strType);
        w.WriteBoolean(nameof(m.HasSB), m.HasSB);
        w.WriteNumber(nameof(m.TypeSB), m.TypeSB);
        w.WriteEndObject();
    }

    // JSON has no NaN or infinity; the writer would throw on them.
    private static void WriteFloat(Utf8JsonWriter w, OneMission m, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(name, value);
            return;
        }
        // The log is the only way to tell a replaced value from a real 0.
        Log.Error($"CatalogueJson.Write: mission {m.Id} {name} is {value}; written as 0");
        w.WriteNumber(name, 0);
    }
}
