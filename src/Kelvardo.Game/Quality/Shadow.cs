using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Quality;

/// <summary>
/// The player car's blob shadow: one short ray down each frame places the flat "OmbrePlane"
/// under the car, fading with height; over water the shadow gives way to the "WatterPlane"
/// splash, 1 m ahead of the car. No shadow maps anywhere.
/// </summary>
public sealed class Shadow : Behaviour
{
    public const string ShadowPlaneName = "OmbrePlane";
    public const string WaterPlaneName = "WatterPlane";
    public const float ProbeLength = 20f;
    public const float MinOpacity = 0.1f;
    public const float WaterOpacity = 0.14f;
    public const int SplashParticles = 20;

    public float distance = 10f;
    public float aAlpha;
    public float bAlpha;
    public Material? material;
    public Transform? shadowPlane;
    public Transform? waterEffectTransform;
    public ParticleSystem? waterEffect;
    public int layerMaskGun;
    public bool isWater;
    public Vector3 newPosition;

    private MeshRenderer? shadowRenderer;
    private Vector3 smoothedUp = Vector3.UnitY;

    protected override void Start()
    {
        layerMaskGun = 528;
        newPosition = Vector3.Zero;
        shadowPlane = GameObject.FindIncludingInactive(ShadowPlaneName)?.Transform;
        waterEffectTransform = GameObject.FindIncludingInactive(WaterPlaneName)?.Transform;
        waterEffect = waterEffectTransform?.GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        aAlpha = -0.063043475f;
        bAlpha = 0.7304348f;
        shadowRenderer = shadowPlane?.GameObject.GetComponent<MeshRenderer>();
        material = shadowRenderer?.Material;
        if (shadowPlane is not null) smoothedUp = shadowPlane.Up;
    }

    /// <summary>A surface flat enough to lay the shadow on.</summary>
    public static bool isHorizontale(Vector3 normal) =>
        normal.Y > 0.5f && MathF.Abs(normal.X) < 0.5f && MathF.Abs(normal.Z) < 0.5f;

    /// <summary>Opacity of the shadow <paramref name="height"/> metres above the ground.</summary>
    public float OpacityAt(float height) => MathF.Max(aAlpha * height + bAlpha, MinOpacity);

    private Vector3 ProbeStart => Transform.Position + Vector3.UnitY;

    protected override void Update()
    {
        if (shadowPlane is null || waterEffectTransform is null) return;
        var start = ProbeStart;
        var normal = Vector3.Zero;
        if (!Physics.Raycast(start, -Vector3.UnitY, out var hit, ProbeLength, layerMaskGun))
        {
            distance = ProbeLength;
            ShowPlane(false);
        }
        else
        {
            distance = hit.Distance;
            normal = hit.Normal;
            if (hit.Collider!.Layer == PhysicsLayers.Water)
            {
                isWater = true;
                ShowPlane(distance > 1f);
            }
            else
            {
                isWater = false;
                ShowPlane(true);
            }
        }

        if (!isWater) OnGround(start, normal);
        else OnWater(normal);
    }

    private void OnGround(Vector3 start, Vector3 normal)
    {
        newPosition = start - new Vector3(0f, distance - 0.12f, 0f);
        shadowPlane!.Position = newPosition;
        // Without a hit there is no normal to follow; the plane is hidden then anyway.
        if (normal != Vector3.Zero) smoothedUp = Utils.SmoothVector(smoothedUp, normal, 6f);
        Orient(smoothedUp);
        SetOpacity(OpacityAt(distance));
    }

    private void OnWater(Vector3 normal)
    {
        newPosition = WaterPoint();
        waterEffectTransform!.Position = newPosition;
        shadowPlane!.Position = newPosition;
        if (normal != Vector3.Zero) smoothedUp = normal;
        Orient(smoothedUp);
        SetOpacity(WaterOpacity);
        waterEffect?.Emit(SplashParticles);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || waterEffectTransform is null) return;
        newPosition = WaterPoint();
        waterEffectTransform.Position = newPosition;
        waterEffect?.Emit(SplashParticles);
    }

    // 1 m ahead of the car, a little above the surface the probe found.
    private Vector3 WaterPoint() => ProbeStart + Transform.Forward - new Vector3(0f, distance - 0.1f, 0f);

    // Up along the surface, then turned about that up axis by the car's heading.
    private void Orient(Vector3 up)
    {
        if (up.LengthSquared() < 1e-8f) return;
        var tilt = FromTo(Vector3.UnitY, Vector3.Normalize(up));
        shadowPlane!.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.LocalEulerAngles.Y * EulerMath.Deg2Rad);
    }

    private void ShowPlane(bool on)
    {
        if (shadowPlane!.GameObject.ActiveSelf != on) shadowPlane.GameObject.SetActive(on);
    }

    private void SetOpacity(float alpha)
    {
        if (material is null) return;
        var c = material.Color;
        if (c.A != alpha) material.Color = c.WithAlpha(alpha);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
