/*
 * Turns the object to the main camera's orientation every frame, looking the camera up again when
 * the held one is gone.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Quality;

/// <summary>A sprite that always faces the same way as the main camera.</summary>
public sealed class BillboardLook : Behaviour
{
    public Camera? m_Camera;
    public Transform? thisTransform;

    protected override void Awake()
    {
        m_Camera = Camera.Main;
        thisTransform = Transform;
    }

    protected override void Update()
    {
        if (!m_Camera.IsAlive()) m_Camera = Camera.Main;
        if (m_Camera is null || thisTransform is null) return;
        var view = m_Camera.Transform;
        // Aims along the view direction, not at the camera, so sprites at the screen's edge stay
        // parallel to it.
        thisTransform.LookAt(thisTransform.Position + view.Forward, view.Up);
    }
}
