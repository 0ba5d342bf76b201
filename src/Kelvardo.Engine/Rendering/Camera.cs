using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Rendering;

/// <summary>
/// A view of the world: projection, clipping, which layers it sees and how far, where on the
/// screen (or into which <see cref="RenderTarget"/>) it draws, and in which order (lower
/// <see cref="Depth"/> first). It looks along its transform's +z with +y up.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const int LayerCount = 32;

    private readonly float[] layerCullDistances = new float[LayerCount];
    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;
    private float orthographicSize = 5f;
    private int slot = -1;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Checked(value, 1f, 179f, 60f, nameof(FieldOfView));
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres (orthographic cameras).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = Checked(value, 1e-3f, 1e6f, 5f, nameof(OrthographicSize));
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = Checked(value, 1e-3f, 1e6f, 0.3f, nameof(NearClipPlane));
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = Checked(value, 1e-2f, 1e7f, 1000f, nameof(FarClipPlane));
    }

    /// <summary>
    /// Per-layer culling distances: an object on layer i is skipped beyond entry i metres; 0
    /// means the far plane. Assigning copies up to 32 entries; missing ones become 0.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            Array.Clear(layerCullDistances);
            if (value is null) return;
            for (int i = 0; i < Math.Min(value.Length, LayerCount); i++)
                layerCullDistances[i] = float.IsFinite(value[i]) && value[i] > 0f ? value[i] : 0f;
        }
    }

    /// <summary>Bit i set: layer i is drawn.</summary>
    public int CullingMask { get; set; } = -1;

    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Lower depth draws first; later cameras draw over it.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public Color SkyColor { get; set; } = new(0.33f, 0.52f, 0.8f);

    public Color HorizonColor { get; set; } = new(0.75f, 0.83f, 0.9f);

    /// <summary>Draws into this image instead of the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>A colour grade over what this camera drew (screen cameras only); null for none.</summary>
    public ColorCurves? ColorCurves { get; set; }

    /// <summary>Draw every n-th frame only (a minimap need not refresh each frame); 1 = every frame.</summary>
    public int RenderInterval { get; set; } = 1;

    /// <summary>Whether the scene's fog applies (a map camera looking down from high above sees none).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>
    /// The enabled camera tagged "MainCamera", else the first enabled camera, else null. Cameras of
    /// a scene still being woken count too, so Awake can find the camera built after it.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var world = RenderWorld.Current;
            var cameras = world.Cameras.AsSpan();
            foreach (var c in cameras)
            {
                if (c.CompareTag(MainCameraTag)) return c;
            }
            Camera? waking = null;
            foreach (var c in world.AttachedCameras)
            {
                if (c.slot >= 0 || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                waking ??= c;
            }
            return cameras.Length > 0 ? cameras[0] : waking;
        }
    }

    /// <summary>The effective far distance for a layer (its cull distance, or the far plane).</summary>
    public float CullDistance(int layer)
    {
        float d = (uint)layer < LayerCount ? layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, farClipPlane) : farClipPlane;
    }

    /// <summary>Pixel rectangle (origin bottom-left) on the screen or the target.</summary>
    public (int X, int Y, int Width, int Height) PixelRect
    {
        get
        {
            int w = TargetTexture?.Width ?? Screen.Width;
            int h = TargetTexture?.Height ?? Screen.Height;
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0f, 1f), y0 = Math.Clamp(r.Y, 0f, 1f);
            float x1 = Math.Clamp(r.X + r.Width, 0f, 1f), y1 = Math.Clamp(r.Y + r.Height, 0f, 1f);
            int px = (int)MathF.Round(x0 * w), py = (int)MathF.Round(y0 * h);
            return (px, py, Math.Max(1, (int)MathF.Round(x1 * w) - px), Math.Max(1, (int)MathF.Round(y1 * h) - py));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / (float)r.Height;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (row vectors, as System.Numerics).</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to clip space (x right, y up, depth -1 at near to 1 at far).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CameraMath.Orthographic(orthographicSize, Aspect, nearClipPlane, MathF.Max(farClipPlane, nearClipPlane + 0.01f))
        : CameraMath.Perspective(fieldOfView, Aspect, nearClipPlane, MathF.Max(farClipPlane, nearClipPlane + 0.01f));

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Pixels from the bottom-left of the screen (or target) for x and y; z is the distance in
    /// front of the camera in metres (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>0..1 across the camera's rectangle for x and y (origin bottom-left); z as <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vector3.Transform(world, ViewMatrix).Z;
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
    }

    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        if (!Matrix4x4.Invert(ViewProjectionMatrix, out var inverse)) return (Transform.Position, Transform.Forward);
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    private RenderWorld World => RenderWorld.Of(GameObject.Runtime);

    internal override void OnAttached() => World.AttachedCameras.Add(this);

    internal override void OnDetached()
    {
        base.OnDetached();
        World.AttachedCameras.Remove(this);
    }

    protected internal override void OnEnable() => World.Cameras.Add(this, ref slot);

    protected internal override void OnDisable() => World.Cameras.Remove(ref slot, static (c, s) => c.slot = s);

    private float Checked(float value, float min, float max, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Log.Error($"Camera {GameObject?.Name}: {what} {value} is outside {min}-{max}; using {fallback}");
        return fallback;
    }
}
