using System.Collections;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Controls;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The game camera on "Main Camera": three virtual cameras (behind the car, free look, and car
/// plus a second target) mixed into the real camera. A change of camera blends the mixing
/// weights over <see cref="defaultBlendTime"/>; only the two cameras of the change are touched.
/// </summary>
public sealed class CameraMove : Behaviour
{
    public enum CameraType
    {
        FreeLook = 0,
        Follow = 1,
        FollowAdditionalTarget = 2,
        None = 3,
    }

    private const float GroupWeight = 1f;
    private const float GroupRadius = 2f;

    public float defaultFollowOffsetY = 3f;
    public float defaultBlendTime = 0.5f;
    public FollowCamera? followCam;
    public OrbitCamera? followAdditionalTargetCam;
    public OrbitCamera? freeLookCam;
    public TargetGroup? group;
    public MixingCamera? mixingCamera;

    /// <summary>A camera effect the quality manager switches on or off.</summary>
    public Behaviour? solidCurvesBehaviour;

    /// <summary>The camera pad, whose delta turns the free-look camera on touch screens (set by the player car).</summary>
    public GuiPad? inputProvider;

    public PlayerController? player;
    public VehiclePhysics? playerCar;
    public CameraType currentCamera = CameraType.Follow;
    public readonly Dictionary<CameraType, VirtualCamera> cameras = new();

    private Coroutine? blend;
    private Func<string, float>? axisReader;

    /// <summary>What the cameras follow: the car's smoothed visible parts when it has them.</summary>
    private Transform? target;

    protected override void Awake()
    {
        RegisterCameras();
        if (Input.TouchMode)
        {
            axisReader = HandleTouchInputAxes;
            CameraRigInput.AxisReader = axisReader;
        }
    }

    private void RegisterCameras()
    {
        cameras.Clear();
        Register(CameraType.Follow, followCam);
        Register(CameraType.FollowAdditionalTarget, followAdditionalTargetCam);
        Register(CameraType.FreeLook, freeLookCam);
    }

    private void Register(CameraType type, VirtualCamera? camera)
    {
        if (camera is not null) cameras[type] = camera;
    }

    protected override void Start()
    {
        // Cameras given after creation (built outside a scene) are taken now.
        if (cameras.Count < 3) RegisterCameras();
        if (cameras.Count < 3) Log.Error($"CameraMove on {Name}: only {cameras.Count} of its 3 cameras are set");
        player = GameObject.FindFirstObjectByType<PlayerController>();
        if (player is null)
        {
            Log.Error("CameraMove: no player car in the scene; the camera stays where it is");
            return;
        }
        playerCar = player.GetComponent<VehiclePhysics>();
        target = player.GetComponentInChildren<SmoothedBody>()?.Transform ?? player.Transform;
        foreach (var (type, camera) in cameras)
        {
            camera.Follow = target;
            if (type == CameraType.FollowAdditionalTarget) camera.LookAtGroup = group;
            else camera.LookAt = target;
        }
        group?.AddMember(target, GroupWeight, GroupRadius);
        ResetCamera();
    }

    protected override void OnDestroy()
    {
        // The reader points at this camera's pad; a later scene installs its own.
        if (axisReader is not null && CameraRigInput.AxisReader == axisReader) CameraRigInput.AxisReader = null;
    }

    /// <summary>Blends to <paramref name="newCamera"/>; a second call for the camera already selected does nothing.</summary>
    public void SetCamera(CameraType newCamera, Transform? additionalTarget)
    {
        if (newCamera == currentCamera) return;
        if (!cameras.TryGetValue(newCamera, out var to))
        {
            Log.Error($"CameraMove: no camera registered for {newCamera}");
            return;
        }
        // The weights stay where an interrupted blend left them.
        StopBlend();
        if (additionalTarget is not null) ChangeLookGroup(additionalTarget);
        if (newCamera == CameraType.FreeLook && freeLookCam is not null)
        {
            // Start behind the car, low.
            freeLookCam.HorizontalAxis = 0f;
            freeLookCam.VerticalAxis = 0.25f;
        }
        cameras.TryGetValue(currentCamera, out var from);
        currentCamera = newCamera;
        if (mixingCamera is not null && IsActiveAndEnabled) blend = StartCoroutine(Blend(from, to, defaultBlendTime));
    }

    private IEnumerator Blend(VirtualCamera? from, VirtualCamera to, float blendTime)
    {
        float v = 0f;
        while (true)
        {
            v = blendTime > 0f ? Math.Clamp(v + Time.DeltaTime / blendTime, 0f, 1f) : 1f;
            if (from is not null) mixingCamera!.SetWeight(from, 1f - v);
            mixingCamera!.SetWeight(to, v);
            if (v >= 1f) break;
            yield return null;
        }
        blend = null;
    }

    private void StopBlend()
    {
        if (blend is null) return;
        StopCoroutine(blend);
        blend = null;
    }

    /// <summary>Back to the view behind the car; when already there, the follow height is restored and the view snaps.</summary>
    public void ResetCamera()
    {
        if (currentCamera != CameraType.Follow)
        {
            SetCamera(CameraType.Follow, null);
            return;
        }
        ResetFollowOffset();
        mixingCamera?.InvalidatePreviousState();
    }

    /// <summary>The extra-target camera looks at the car and <paramref name="secondTarget"/>.</summary>
    public void ChangeLookGroup(Transform secondTarget)
    {
        if (group is null) return;
        group.Clear();
        var car = target ?? player?.Transform;
        if (car is not null) group.AddMember(car, GroupWeight, GroupRadius);
        group.AddMember(secondTarget, GroupWeight, GroupRadius);
    }

    public void ResetFollowOffset() => SetVerticalFollowOffset(defaultFollowOffsetY);

    public void SetVerticalFollowOffset(float newValue)
    {
        if (followCam is null) return;
        if (!float.IsFinite(newValue))
        {
            Log.Error($"CameraMove: follow height {newValue} is not a number; ignored");
            return;
        }
        followCam.Offset = followCam.Offset with { Y = newValue };
    }

    /// <summary>Far clipping distance of every camera (and of the real one they are mixed into).</summary>
    public void SetDrawRange(float cameraDistance)
    {
        if (!(cameraDistance > 0f) || !float.IsFinite(cameraDistance))
        {
            Log.Error($"CameraMove: draw range {cameraDistance} must be above 0; ignored");
            return;
        }
        foreach (var camera in cameras.Values) camera.FarClipPlane = cameraDistance;
        var real = mixingCamera?.GetComponent<Camera>();
        if (real is not null) real.FarClipPlane = cameraDistance;
    }

    /// <summary>The orbit cameras' axis reader on touch screens: the camera pad's delta stands in for the mouse.</summary>
    public float HandleTouchInputAxes(string axisName)
    {
        switch (axisName)
        {
            case "Mouse X":
                return inputProvider.IsAlive() ? inputProvider!.InputDelta.X : Input.GetAxis(axisName);
            case "Mouse Y":
                return inputProvider.IsAlive() ? inputProvider!.InputDelta.Y : Input.GetAxis(axisName);
            default:
                Log.Error("Input <" + axisName + "> not recognyzed.");
                return 0f;
        }
    }

    public VirtualCamera? CameraFor(CameraType type) => cameras.TryGetValue(type, out var c) ? c : null;
}
