using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.CameraRig;

/// <summary>
/// Blends its virtual cameras by weight into its own transform (the real camera sits on the
/// same object). Runs in LateUpdate, after the cars have moved.
/// </summary>
public sealed class MixingCamera : Behaviour
{
    private readonly List<VirtualCamera> children = new();
    private readonly List<float> weights = new();

    /// <summary>The blended field of view; whoever owns the real camera applies it.</summary>
    public float FieldOfView { get; private set; } = 60f;

    /// <summary>Called with the blended field of view each frame (the real camera's setter).</summary>
    public Action<float>? ApplyFieldOfView { get; set; }

    public int ChildCount => children.Count;

    public void AddChild(VirtualCamera camera, float weight)
    {
        children.Add(camera);
        weights.Add(Math.Max(0f, weight));
    }

    public void SetWeight(VirtualCamera camera, float weight)
    {
        int i = children.IndexOf(camera);
        if (i < 0)
        {
            Log.Error($"{camera.Name} is not a child of mixing camera {Name}");
            return;
        }
        weights[i] = float.IsFinite(weight) ? Math.Max(0f, weight) : 0f;
    }

    public float GetWeight(VirtualCamera camera)
    {
        int i = children.IndexOf(camera);
        return i < 0 ? 0f : weights[i];
    }

    /// <summary>Every child jumps to its wanted pose on the next frame (no damping).</summary>
    public void InvalidatePreviousState()
    {
        foreach (var c in children) c.InvalidatePreviousState();
    }

    protected internal override void LateUpdate() => Mix(Time.DeltaTime);

    /// <summary>Works out every weighted child and blends them into this object's transform.</summary>
    public void Mix(float deltaTime)
    {
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (weights[i] > 0f && children[i].IsAlive()) total += weights[i];
        }
        if (total <= 0f) return;

        var position = Vector3.Zero;
        var rotation = new Quaternion(0f, 0f, 0f, 0f);
        float fov = 0f;
        Quaternion? reference = null;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (weights[i] <= 0f || !child.IsAlive()) continue;
            child.UpdateState(deltaTime);
            float w = weights[i] / total;
            var s = child.State;
            position += s.Position * w;
            fov += s.FieldOfView * w;
            // Keep every quaternion in the same hemisphere so the weighted sum does not cancel out.
            var q = s.Rotation;
            reference ??= q;
            if (Quaternion.Dot(reference.Value, q) < 0f) q = Quaternion.Negate(q);
            rotation += q * w;
        }
        Transform.Position = position;
        if (rotation.LengthSquared() > 1e-12f) Transform.Rotation = Quaternion.Normalize(rotation);
        FieldOfView = fov;
        ApplyFieldOfView?.Invoke(fov);
    }
}
