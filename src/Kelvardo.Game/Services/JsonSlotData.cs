using System.Text.Json.Serialization;

namespace Kelvardo.Game.Services;

/// <summary>One entry of a cross-promotion server file, as the server writes it (unknown keys are ignored).</summary>
public sealed class JsonSlotData
{
    [JsonPropertyName("slotid")] public string? slotid { get; set; }
    [JsonPropertyName("updatetime")] public long updatetime { get; set; }
    [JsonPropertyName("active")] public bool active { get; set; }
    [JsonPropertyName("adurl")] public string? adurl { get; set; }
    [JsonPropertyName("imgurl")] public string? imgurl { get; set; }
}

/// <summary>A cross-promotion server file: the entries in "slots"; "containers" has the same shape and is not used.</summary>
public sealed class JsonFileData
{
    [JsonPropertyName("slots")] public List<JsonSlotData?>? slots { get; set; }
    [JsonPropertyName("containers")] public List<JsonSlotData?>? containers { get; set; }
}
