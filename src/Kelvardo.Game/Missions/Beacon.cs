using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Missions;

/// <summary>A light column whose rings scroll down endlessly, marking a place from afar.</summary>
public sealed class Beacon : Behaviour
{
    public float minY;
    public float maxY;
    public float Speed = 200f;
    public BeaconRing[] allRing = Array.Empty<BeaconRing>();

    protected override void Awake() => allRing = GameObject.GetComponentsInChildren<BeaconRing>(includeInactive: true).ToArray();

    protected override void Update()
    {
        float span = maxY - minY;
        float fall = Time.DeltaTime * Speed;
        foreach (var ring in allRing)
        {
            var t = ring.Transform;
            var p = t.LocalPosition;
            p.Y -= fall;
            // A span of zero or less cannot wrap; the rings then simply stop at the bottom.
            if (p.Y < minY) p.Y = span > 0f ? p.Y + span * MathF.Ceiling((minY - p.Y) / span) : minY;
            t.LocalPosition = p;
        }
    }
}
