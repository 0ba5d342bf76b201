using System.Numerics;

namespace Kelvardo.Engine.CameraRig;

/// <summary>Where a virtual camera wants the real camera to be this frame.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView);
