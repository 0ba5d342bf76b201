using System.Runtime.CompilerServices;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

/// <summary>
/// Everything drawable in one runtime, as flat lists kept current while components are
/// enabled, disabled and destroyed. Hosts read it each frame instead of walking the object tree.
/// Only enabled components on active objects are listed.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> Worlds = new();
    private static Runtime? lastRuntime;
    private static RenderWorld? lastWorld;

    private readonly List<MeshRenderer> staticChanges = new();

    public RenderList<Camera> Cameras { get; } = new();

    /// <summary>Renderers drawn one by one (not static).</summary>
    public RenderList<MeshRenderer> DynamicRenderers { get; } = new();

    /// <summary>Renderers that a host may merge with their neighbours (<see cref="MeshRenderer.IsStatic"/>).</summary>
    public RenderList<MeshRenderer> StaticRenderers { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    public RenderList<Flare> Flares { get; } = new();

    public RenderList<ParticleSystem> ParticleSystems { get; } = new();

    public RenderList<TextMesh> TextMeshes { get; } = new();

    public RenderSettingsData Settings { get; } = new();

    /// <summary>Every camera component alive, enabled or not (for finding the main camera early).</summary>
    internal List<Camera> AttachedCameras { get; } = new();

    public List<DebugLine> DebugLines { get; } = new();

    /// <summary>Static renderers that joined, left or changed since the host last looked (each once).</summary>
    public IReadOnlyList<MeshRenderer> StaticChanges => staticChanges;

    /// <summary>Bumped whenever the static set changes.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The world of the current runtime.</summary>
    public static RenderWorld Current => Of(Runtime.Current);

    public static RenderWorld Of(Runtime runtime)
    {
        if (ReferenceEquals(runtime, lastRuntime)) return lastWorld!;
        var world = Worlds.GetValue(runtime, static _ => new RenderWorld());
        lastRuntime = runtime;
        lastWorld = world;
        return world;
    }

    /// <summary>The first enabled light, or null (hosts then light with the ambient colour alone).</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The host has taken the static changes into its batches.</summary>
    public void ClearStaticChanges()
    {
        foreach (var r in staticChanges) r.StaticChangeQueued = false;
        staticChanges.Clear();
    }

    /// <summary>Drops debug lines whose time is up (call after drawing them).</summary>
    public void PruneDebugLines(float now)
    {
        var lines = DebugLines;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].ExpiresAt > now) lines[kept++] = lines[i];
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }

    /// <summary>
    /// Meshes the scene will hand its renderers later (levels of detail) or has just made (cells
    /// of grass), each with the material it will be drawn with, for the host to get ready before
    /// their first sight. The host takes them (and empties the list) at its next frame.
    /// </summary>
    internal List<(Mesh Mesh, Material? Material)> Preloads { get; } = new();

    /// <summary>Set by a host that draws and takes <see cref="Preloads"/>; without one, preloading keeps nothing.</summary>
    internal bool PreloadsTaken { get; set; }

    /// <summary>Asks the host to get <paramref name="mesh"/>, drawn with <paramref name="material"/>, ready now rather than at its first sight.</summary>
    public void Preload(Mesh mesh, Material? material)
    {
        if (PreloadsTaken) Preloads.Add((mesh, material));
    }

    internal void QueueStaticChange(MeshRenderer renderer)
    {
        StaticVersion++;
        if (renderer.StaticChangeQueued) return;
        renderer.StaticChangeQueued = true;
        staticChanges.Add(renderer);
    }
}
