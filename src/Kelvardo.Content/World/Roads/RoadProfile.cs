using Kelvardo.Content.World.Land;

namespace Kelvardo.Content.World.Roads;

/// <summary>
/// The height of a road along its length: the land under it averaged, graded to the road's
/// steepest allowed grade, pinned to its junctions and tunnel portals, straight across structures.
/// </summary>
internal static class RoadProfile
{
    /// <summary>How far a tunnel floor lies under the ground at its portals, so the mouth fits under the hill.</summary>
    public const float TunnelPortalCut = 11f;

    /// <summary>Around a junction every road through it lies level at the junction's height, metres along the road.</summary>
    public const float JunctionFlat = 14f;

    public static void Compute(Road road, Relief relief, IReadOnlyDictionary<int, float> pins)
    {
        int n = road.Points.Length;
        var h = new float[n];
        for (int i = 0; i < n; i++) h[i] = relief.Height(road.Points[i].X, road.Points[i].Y);
        foreach (var (index, height) in pins) h[index] = height;
        LineAcrossStructures(road, h, arch: false);

        h = Smooth(h, road.Stations, RoadKinds.SmoothWindow(road.Kind), road.Closed);
        Grade(h, road.Stations, RoadKinds.MaxGrade(road.Kind), road.Closed);
        Pin(h, road, pins);
        LineAcrossStructures(road, h, arch: true);
        if (road.Closed) h[n - 1] = h[0];
        Array.Copy(h, road.Heights, n);
    }

    private static void LineAcrossStructures(Road road, float[] h, bool arch)
    {
        foreach (var s in road.Structures)
        {
            float a = h[s.StartIndex], b = h[s.EndIndex];
            float s0 = road.Stations[s.StartIndex], len = MathF.Max(1f, road.Stations[s.EndIndex] - s0);
            float rise = arch && s.Kind == StructureKind.Bridge ? MathF.Min(2.5f, len * 0.01f) : 0f;
            for (int i = s.StartIndex + 1; i < s.EndIndex; i++)
            {
                float t = (road.Stations[i] - s0) / len;
                h[i] = float.Lerp(a, b, t) + rise * 4f * t * (1f - t);
            }
        }
    }

    private static float[] Smooth(float[] h, float[] stations, float window, bool closed)
    {
        int n = h.Length;
        int count = closed ? n - 1 : n;
        float spacing = stations[^1] / Math.Max(1, n - 1);
        int half = Math.Max(1, (int)MathF.Round(window * 0.5f / spacing));
        var result = new float[n];
        for (int i = 0; i < count; i++)
        {
            float sum = 0f;
            int used = 0;
            for (int k = -half; k <= half; k++)
            {
                int j = i + k;
                if (closed) j = ((j % count) + count) % count;
                else if (j < 0 || j >= n) continue;
                sum += h[j];
                used++;
            }
            result[i] = sum / used;
        }
        if (closed) result[n - 1] = result[0];
        return result;
    }

    // The mean of the highest profile under the ground and the lowest above it that both keep the grade.
    private static void Grade(float[] h, float[] stations, float grade, bool closed)
    {
        int n = h.Length;
        var upper = (float[])h.Clone();
        var lower = (float[])h.Clone();
        int passes = closed ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 1; i < n; i++)
            {
                float run = (stations[i] - stations[i - 1]) * grade;
                upper[i] = MathF.Min(upper[i], upper[i - 1] + run);
                lower[i] = MathF.Max(lower[i], lower[i - 1] - run);
            }
            for (int i = n - 2; i >= 0; i--)
            {
                float run = (stations[i + 1] - stations[i]) * grade;
                upper[i] = MathF.Min(upper[i], upper[i + 1] + run);
                lower[i] = MathF.Max(lower[i], lower[i + 1] - run);
            }
            if (closed)
            {
                upper[0] = upper[n - 1] = MathF.Min(upper[0], upper[n - 1]);
                lower[0] = lower[n - 1] = MathF.Max(lower[0], lower[n - 1]);
            }
        }
        for (int i = 0; i < n; i++) h[i] = 0.5f * (upper[i] + lower[i]);
    }

    // Shift the profile so it meets every pin exactly, spreading each correction linearly to the next pin.
    private static void Pin(float[] h, Road road, IReadOnlyDictionary<int, float> pins)
    {
        if (pins.Count == 0) return;
        var order = pins.Keys.OrderBy(i => i).ToArray();
        var delta = order.Select(i => pins[i] - h[i]).ToArray();
        var s = road.Stations;
        int n = h.Length;
        var correction = new float[n];
        for (int i = 0; i < n; i++)
        {
            int k = Array.FindLastIndex(order, idx => idx <= i);
            if (k < 0 || k == order.Length - 1)
            {
                if (road.Closed && order.Length > 1)
                {
                    // Between the last pin and the first, across the seam of the loop.
                    int last = order[^1], first = order[0];
                    float total = s[^1] - s[last] + s[first];
                    float along = i >= last ? s[i] - s[last] : s[^1] - s[last] + s[i];
                    correction[i] = float.Lerp(delta[^1], delta[0], total > 0 ? along / total : 0f);
                }
                else
                {
                    correction[i] = k < 0 ? delta[0] : delta[^1];
                }
                continue;
            }
            int a = order[k], b = order[k + 1];
            float t = (s[i] - s[a]) / MathF.Max(1e-3f, s[b] - s[a]);
            correction[i] = float.Lerp(delta[k], delta[k + 1], t);
        }
        for (int i = 0; i < n; i++) h[i] += correction[i];
    }
}
