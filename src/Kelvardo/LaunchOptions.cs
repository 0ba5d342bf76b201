namespace Kelvardo;

/// <summary>Everything the command line can ask for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool SizeGiven { get; init; }
    public float Dpi { get; init; } = 96f;
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool Debug { get; init; }
    public bool DumpCatalogue { get; init; }
    public string? InputFile { get; init; }
}
