/*
 * Checks the JSON form of the mission catalogue by writing it to memory and parsing it again with
 * System.Text.Json. The constructor resets the game state and then fills Config.AllMissions, which
 * most tests write out through Dump. The last test passes its own list instead, to cover numbers
 * that JSON has no form for.
 */
using System.Text;
using System.Text.Json;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Tests.Missions;

public class CatalogueJsonTests
{
    /// <summary>
    /// Names are compared as a sequence, so a missing, extra or reordered property fails the test.
    /// A field added to the written record must be added here at the same position.
    /// </summary>
    private static readonly string[] FieldNames =
    {
        "Id", "Type", "star3", "star2", "starmsg", "starunite", "starsigne3", "starsigne2", "opt1", "opt2", "opt3",
        "line1", "line2", "introCam1", "introCam2", "introCam3", "isGyrophare", "strType", "HasSB", "TypeSB",
    };

    public CatalogueJsonTests()
    {
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        InitMissions.setAllMissions();
    }

    /// <summary>
    /// Decoding keeps a byte order mark as a character, so a writer that emitted one would break
    /// both the parse and the comparison with the text writer.
    /// </summary>
    private static string Dump()
    {
        using var stream = new MemoryStream();
        CatalogueJson.Write(Config.AllMissions, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void One_object_per_mission_with_every_field()
    {
        using var doc = JsonDocument.Parse(Dump());

        var items = doc.RootElement.EnumerateArray().ToList();
        Assert.Equal(40, items.Count);
        Assert.All(items, item => Assert.Equal(FieldNames, item.EnumerateObject().Select(p => p.Name)));
    }

    [Fact]
    public void Records_read_back_with_their_values()
    {
        using var doc = JsonDocument.Parse(Dump());
        var m1 = doc.RootElement[0];
        // Array positions follow the catalogue's order, where ids start at 1, so index 2 holds
        // mission 3.
        var m3 = doc.RootElement[2];

        Assert.Equal(1, m1.GetProperty("Id").GetInt32());
        Assert.Equal(Config.typeRescue, m1.GetProperty("Type").GetInt32());
        Assert.Equal(10f, m1.GetProperty("star3").GetSingle());
        Assert.Equal(">", m1.GetProperty("starsigne3").GetString());
        Assert.Equal(40f, m1.GetProperty("opt1").GetSingle());
        Assert.True(m1.GetProperty("isGyrophare").GetBoolean());
        Assert.Equal("Day 1 : First Responder", m1.GetProperty("introCam1").GetString());

        Assert.Equal("Ground support.\t", m3.GetProperty("line1").GetString());
        Assert.Equal("- Don't fall behind", m3.GetProperty("introCam3").GetString());
        Assert.False(m3.GetProperty("HasSB").GetBoolean());
        Assert.Equal(Config.typeSBNone, m3.GetProperty("TypeSB").GetInt32());
        Assert.Equal("", m3.GetProperty("strType").GetString());
    }

    [Fact]
    public void A_tab_is_written_as_an_escape()
    {
        string json = Dump();

        // The doubled backslash in C# stands for a backslash and a letter t in the JSON text. The
        // second check makes sure no raw tab is left before a closing quote.
        Assert.Contains("\"Ground support.\\t\"", json);
        Assert.DoesNotContain("\t\"", json);
    }

    [Fact]
    public void Text_writer_gets_the_same_document()
    {
        var writer = new StringWriter();

        CatalogueJson.Write(Config.AllMissions, writer);

        // Both overloads must agree character for character, including any whitespace between
        // tokens.
        Assert.Equal(Dump(), writer.ToString());
    }

    [Fact]
    public void A_value_json_cannot_hold_is_written_as_0()
    {
        // JSON numbers cannot express NaN or infinity, and Utf8JsonWriter throws on them by
        // default. Writing 0 keeps the document parseable, at the price that a reader cannot tell
        // it from a real 0.
        var missions = new[] { new OneMission { Id = 5, star2 = float.NaN, opt1 = float.PositiveInfinity } };
        using var stream = new MemoryStream();

        CatalogueJson.Write(missions, stream);

        using var doc = JsonDocument.Parse(stream.ToArray());
        Assert.Equal(0f, doc.RootElement[0].GetProperty("star2").GetSingle());
        Assert.Equal(0f, doc.RootElement[0].GetProperty("opt1").GetSingle());
    }
}
