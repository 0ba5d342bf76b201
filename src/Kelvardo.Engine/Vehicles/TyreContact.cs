using System.Numerics;

namespace Kelvardo.Engine.Vehicles;

/// <summary>One grounded wheel as the tyre solver sees it (world space, impulses in N·s).</summary>
internal struct TyreContact
{
    /// <summary>Contact point relative to the body's centre of mass.</summary>
    public Vector3 Arm;
    public Vector3 Up;
    public Vector3 Normal;
    public Vector3 Forward;
    public Vector3 Side;

    public float MassForward;
    public float MassSide;
    public float MassNormal;

    /// <summary>Spring and damper, along the suspension axis; fixed.</summary>
    public float SuspensionImpulse;

    /// <summary>Drive, along Forward; fixed (already within grip).</summary>
    public float DriveImpulse;

    /// <summary>Bound of the longitudinal friction (brakes and rolling resistance).</summary>
    public float ResistLimit;

    /// <summary>Bound of the sideways friction.</summary>
    public float SideLimit;

    /// <summary>Radius of the friction circle (grip times the step).</summary>
    public float GripLimit;

    /// <summary>Past full compression: a hard stop along the normal with this target speed.</summary>
    public bool BumpStop;
    public float BumpTarget;

    public float ForwardImpulse;
    public float SideImpulse;
    public float BumpImpulse;

    public readonly Vector3 TotalImpulse =>
        Up * SuspensionImpulse + Forward * (DriveImpulse + ForwardImpulse) + Side * SideImpulse + Normal * BumpImpulse;
}
