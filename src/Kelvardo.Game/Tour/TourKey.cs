using System.Numerics;

namespace Kelvardo.Game.Tour;

/// <summary>A point of the tour's path: where the eye is, what it looks at, how many frames to get here, and whether to stop.</summary>
public readonly record struct TourKey(string Name, Vector3 Eye, Vector3 Target, int Frames, bool Stop);
