namespace Kelvardo.Game.UI.Tutorial;

/// <summary>A list of texts shown to the player in turn (the tutorial's steps, the welcome back).</summary>
public sealed class TextMessageAsset
{
    public List<string> messages = new();

    /// <summary>Message <paramref name="index"/>, or "" when the asset has none there.</summary>
    public string At(int index) => (uint)index < (uint)messages.Count ? messages[index] ?? "" : "";
}
