using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.CameraRig;

/// <summary>A weighted set of transforms; cameras look at its weighted centre.</summary>
public sealed class TargetGroup : Behaviour
{
    public readonly record struct Member(Transform Target, float Weight, float Radius);

    private readonly List<Member> members = new();

    public IReadOnlyList<Member> Members => members;

    public int MemberCount => members.Count;

    public void AddMember(Transform target, float weight, float radius) => members.Add(new Member(target, weight, radius));

    public void Clear() => members.Clear();

    /// <summary>The weighted centre of the live members; this object's position when there are none.</summary>
    public Vector3 Position
    {
        get
        {
            var sum = Vector3.Zero;
            float total = 0f;
            foreach (var m in members)
            {
                if (m.Weight <= 0f || m.Target.GameObject.IsDestroyed) continue;
                sum += m.Target.Position * m.Weight;
                total += m.Weight;
            }
            return total > 0f ? sum / total : Transform.Position;
        }
    }
}
