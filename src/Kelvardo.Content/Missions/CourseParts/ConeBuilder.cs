using System.Numerics;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions.Scenarios.Course;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// Road cones lining a course: a row down each side of every leg, as far apart as a car is long
/// twice over, so the way between them reads at speed. A cone stands fixed until a car comes
/// close, then it is loose.
/// </summary>
internal static class ConeBuilder
{
    public static readonly Vector3 Size = new(0.44f, 0.72f, 0.44f);

    /// <summary>How far around a cone a car loosens it: more than a fast car moves in one physics step.</summary>
    public const float ReachMargin = 1f;

    /// <summary>Cones stop this far short of a corner, where the legs' rows would cross.</summary>
    private const float CornerGap = 5f;

    /// <summary>Lines both sides of each leg of <paramref name="course"/>, <paramref name="width"/> apart.</summary>
    public static int LineCourse(Transform parent, MissionSites sites, IReadOnlyList<Vector2> course, float width, float spacing)
    {
        int count = 0;
        for (int i = 0; i + 1 < course.Count; i++)
        {
            var a = course[i];
            var b = course[i + 1];
            float length = Vector2.Distance(a, b);
            if (length < 2f * CornerGap) continue;
            var d = (b - a) / length;
            var right = new Vector2(d.Y, -d.X);
            int n = Math.Max(1, (int)MathF.Floor((length - 2f * CornerGap) / spacing));
            float step = (length - 2f * CornerGap) / n;
            for (int k = 0; k <= n; k++)
            {
                var at = a + d * (CornerGap + k * step);
                foreach (float side in new[] { -1f, 1f })
                {
                    var p = at + right * (side * width * 0.5f);
                    Build(parent, "Cone", sites.OnGround(p.X, p.Y));
                    count++;
                }
            }
        }
        return count;
    }

    public static ConeTouched Build(Transform parent, string name, Vector3 ground)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = ground;
        var solid = go.AddComponent<BoxCollider>();
        solid.Size = Size;
        // A hair above the ground, so a loosened cone does not start inside it.
        solid.Center = new Vector3(0f, Size.Y * 0.5f + 0.03f, 0f);
        var reach = go.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = Size + new Vector3(2f * ReachMargin, ReachMargin, 2f * ReachMargin);
        reach.Center = new Vector3(0f, (Size.Y + ReachMargin) * 0.5f, 0f);
        var model = new GameObject("Model", go.Transform) { Layer = WorldLayers.Detail };
        model.AddComponent<MeshFilter>().Mesh = CourseLooks.Cone;
        model.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        return go.AddComponent<ConeTouched>();
    }
}
