using Kelvardo.Engine.Core;
using Kelvardo.Engine.Curves;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.UI.Intro;

/// <summary>
/// The intro flight's smooth path: a Bézier spline through the camera positions of the chain, in
/// chain order, one segment from each position to the next; the segment belongs to the position
/// it starts from.
/// </summary>
public sealed class IntroSpline : Behaviour
{
    /// <summary>The first position of the chain; the spline follows its <see cref="CamIntroPos.nextPos"/> links.</summary>
    public CamIntroPos? first;

    private CamIntroPos[] positions = Array.Empty<CamIntroPos>();
    private BezierSpline? spline;

    public int SegmentCount => spline?.SegmentCount ?? 0;

    public bool IsValid => spline is not null;

    protected override void Awake() => Rebuild();

    /// <summary>Lays the spline through the chain as it stands now.</summary>
    public void Rebuild()
    {
        var chain = new List<CamIntroPos>();
        for (var p = first; p is not null && p.IsAlive() && !chain.Contains(p); p = p.nextPos) chain.Add(p);
        positions = chain.ToArray();
        spline = positions.Length >= 2 ? new BezierSpline(positions.Select(p => p.Transform.Position).ToArray()) : null;
        if (first is not null && spline is null) Log.Error($"IntroSpline {Name}: a chain of {positions.Length} position(s) makes no path");
    }

    public System.Numerics.Vector3 PointAt(float t) => spline?.PointAt(t) ?? (positions.Length > 0 ? positions[0].Transform.Position : default);

    /// <summary>The position whose segment holds <paramref name="t"/> (t of 1 or more: the last segment).</summary>
    public CamIntroPos? PositionAt(float t) => spline is null ? null : positions[spline.SegmentAt(t)];
}
