using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

public enum RenderingPath
{
    Forward,
    VertexLit,
}

/// <summary>
/// Removes the objects of its list when created (details kept only for other builds), and can
/// switch the main camera between per-vertex and forward lighting. The renderer here always
/// lights per vertex and uses no pixel lights, so the switch is only recorded.
/// </summary>
public sealed class DetailShow : Behaviour
{
    public List<GameObject> objects = new();
    public GameObject? myTerrain;
    public GameObject? watterEffect;
    public GameObject? myOmbre;
    public GameObject? myTerrainObj;
    public GameObject? lightEffect;
    public Behaviour? myOmbreScript;

    public static int pixelLightCount { get; private set; }

    public RenderingPath renderingPath { get; private set; } = RenderingPath.Forward;

    protected override void Awake()
    {
        pixelLightCount = 0;
        foreach (var go in objects)
        {
            if (go.IsAlive()) Destroy(go);
        }
    }

    public void setLowQuality()
    {
        pixelLightCount = 0;
        if (Camera.Main is not null) renderingPath = RenderingPath.VertexLit;
    }

    public void setHighQuality()
    {
        pixelLightCount = 0;
        if (Camera.Main is not null) renderingPath = RenderingPath.Forward;
    }
}
