using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

/// <summary>Runs a material's texture along at <see cref="yCoeff"/> a second (road markings on a moving sign or belt).</summary>
public sealed class TextureScrollerRoads : Behaviour
{
    public float xCoeff = 10f;
    public float yCoeff = 10f;
    public Material? targMaterial;
    public float xVal;
    public float yVal;
    public float clampX = 1f;
    public float clampY = 1f;

    protected override void Update()
    {
        yVal += Time.DeltaTime * yCoeff;
        if (yVal < 0f) yVal = 0.25f;
        // The texture repeats: dropping whole turns changes nothing seen and keeps the value precise.
        else if (yVal >= 1f) yVal -= MathF.Floor(yVal);
        if (targMaterial is not null) targMaterial.TextureOffset = new Vector2(xVal, yVal);
    }
}
