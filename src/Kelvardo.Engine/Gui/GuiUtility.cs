using System.Numerics;

namespace Kelvardo.Engine.Gui;

public static class GuiUtility
{
    /// <summary>
    /// Turns what is drawn after it by <paramref name="angleDegrees"/> (clockwise on screen)
    /// about <paramref name="pivot"/>, a screen point (top-left origin). Save and restore
    /// <see cref="GUI.Matrix"/> around it.
    /// </summary>
    public static void RotateAroundPivot(float angleDegrees, Vector2 pivot) =>
        GUI.Matrix = AroundPivot(Matrix3x2.CreateRotation(angleDegrees * MathF.PI / 180f), pivot);

    /// <summary>Scales what is drawn after it about <paramref name="pivot"/>, a screen point.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot) =>
        GUI.Matrix = AroundPivot(Matrix3x2.CreateScale(scale), pivot);

    // The pivot is on the screen, so the turn comes after the matrix already in place.
    private static Matrix3x2 AroundPivot(Matrix3x2 change, Vector2 pivot) =>
        GUI.Matrix * Matrix3x2.CreateTranslation(-pivot) * change * Matrix3x2.CreateTranslation(pivot);
}
