using Kelvardo.Engine.Audio;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Cars;

/// <summary>
/// What a driving scene needs around the player's car: the game camera ("Main Camera" with its
/// rig of three virtual cameras) and the driving input. Scenes call these while they are built.
/// </summary>
public static class DrivingSceneParts
{
    public const string MainCameraName = "Main Camera";

    /// <summary>Height of the follow camera above the car, and its distance behind it.</summary>
    public const float FollowHeight = 2.8f;
    public const float FollowDistance = 7.2f;

    public static CameraMove CreateGameCamera(float farClip = 800f)
    {
        using var build = Runtime.Current.BeginBuild();
        var cameraObject = new GameObject(MainCameraName) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = farClip;
        camera.FieldOfView = 60f;
        cameraObject.AddComponent<AudioListenerComponent>();
        var mixing = cameraObject.AddComponent<MixingCamera>();
        mixing.ApplyFieldOfView = fov => camera.FieldOfView = fov;

        var rig = new GameObject("CameraRig");
        var follow = new GameObject("CM FollowCam", rig.Transform).AddComponent<FollowCamera>();
        follow.Offset = new System.Numerics.Vector3(0f, FollowHeight, -FollowDistance);
        // Aimed a little above the car at the usual height; raised (a helicopter to follow), it looks as far ahead.
        follow.AimBelowCamera = FollowHeight - follow.LookAtHeight;
        follow.FarClipPlane = farClip;
        var freeLook = new GameObject("CM FreeLook", rig.Transform).AddComponent<OrbitCamera>();
        freeLook.HorizontalInputName = "Mouse X";
        freeLook.VerticalInputName = "Mouse Y";
        freeLook.FarClipPlane = farClip;
        var targetCamObject = new GameObject("CM TargetCam", rig.Transform);
        var targetCam = targetCamObject.AddComponent<OrbitCamera>();
        targetCam.FarClipPlane = farClip;
        var group = new GameObject("TargetGroup", rig.Transform).AddComponent<TargetGroup>();
        var lockOn = targetCamObject.AddComponent<FreeLookLockOn>();
        lockOn.cam = targetCam;
        lockOn.group = group;
        mixing.AddChild(follow, 1f);
        mixing.AddChild(freeLook, 0f);
        mixing.AddChild(targetCam, 0f);

        var move = cameraObject.AddComponent<CameraMove>();
        move.defaultFollowOffsetY = FollowHeight;
        move.followCam = follow;
        move.freeLookCam = freeLook;
        move.followAdditionalTargetCam = targetCam;
        move.group = group;
        move.mixingCamera = mixing;
        return move;
    }

    /// <summary>The scene's driving input: the input provider with its tilt reader.</summary>
    public static UniversalInputProvider CreateDrivingInput()
    {
        using var build = Runtime.Current.BeginBuild();
        var go = new GameObject("DrivingInput");
        var provider = go.AddComponent<UniversalInputProvider>();
        go.AddComponent<InputGyro>();
        return provider;
    }
}
