namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>What the last frame cost the GPU side (for the benchmark and the debug overlay).</summary>
public struct FrameStats
{
    public int Cameras;
    public int DrawCalls;
    public int Triangles;
    public int Vertices;
    public int StaticBatchesDrawn;
    public int RenderersDrawn;
    public int RenderersCulled;
    public int Particles;
}
