using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// Scrolls the main texture of its renderer's material at (<see cref="speedX"/>, <see cref="speedY"/>)
/// units a second, from 0 each time it is enabled.
/// </summary>
public class Red_UVScroller : Behaviour
{
    /// <summary>Which of the renderer's materials; a renderer here has one, so only 0 exists.</summary>
    public int targetMaterialSlot;
    public float speedX;
    public float speedY = 0.5f;
    public float timeWentX;
    public float timeWentY;
    public MeshRenderer? rend;

    protected override void Awake() => rend = GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        timeWentX = 0f;
        timeWentY = 0f;
        SetOffset(Vector2.Zero);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Wrapped: the texture repeats, and a small number keeps its precision through hours of play.
        timeWentX = Wrap(timeWentX + dt * speedX);
        timeWentY = Wrap(timeWentY + dt * speedY);
        SetOffset(new Vector2(timeWentX, timeWentY));
    }

    private void SetOffset(Vector2 offset)
    {
        if (targetMaterialSlot != 0 || rend?.Material is not { } material) return;
        material.TextureOffset = offset;
    }

    private static float Wrap(float v) => v - MathF.Floor(v);
}

/// <summary>
/// The same for a refracting water surface, whose distortion and refraction layers are the one
/// texture here; it takes its renderer on its first frame.
/// </summary>
public sealed class Red_UVScroller_refr : Red_UVScroller
{
    protected override void Awake()
    {
    }

    protected override void Start() => rend = GetComponent<MeshRenderer>();
}
