using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.UI;

/// <summary>One pointer as a UI handler sees it. Positions are screen pixels, origin bottom-left. Reused: do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object of the top-most graphic under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
}
