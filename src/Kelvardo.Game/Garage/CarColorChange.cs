/*
 * Changes a car's look by swapping whole textures instead of tinting a colour. Each public method
 * stands for one button and sends its texture through Body or Tires to Set, which makes the
 * assignment; no state is kept between calls, so the last button pressed wins.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Garage;

/// <summary>
/// Paint by picture for a car model: each colour button puts its picture on the body's
/// material, and the two tyre buttons theirs on the four wheels. Nothing is saved.
/// </summary>
public sealed class CarColorChange : Behaviour
{
    /// <summary>
    /// Each of these must be the object that carries the MeshRenderer itself, because Set asks that
    /// object and not its children.
    /// </summary>
    public Transform? Car;
    public Transform? TireFL, TireFR, TireRL, TireRR;
    public Texture? StandardBlack, StandardBlue, StandardGray, StandardGreen, StandardLightBlue, StandardOrange,
        StandardPink, StandardPurple, StandardRed, StandardWhite, StandardYellow;
    public Texture? TireSilver, TireBlack;

    public void Black() => Body(StandardBlack);
    public void Blue() => Body(StandardBlue);
    public void Gray() => Body(StandardGray);
    public void Green() => Body(StandardGreen);
    public void LightBlue() => Body(StandardLightBlue);
    public void Orange() => Body(StandardOrange);
    public void Pink() => Body(StandardPink);
    public void Purple() => Body(StandardPurple);
    public void Red() => Body(StandardRed);
    public void White() => Body(StandardWhite);
    public void Yellow() => Body(StandardYellow);

    public void Tire_Silver() => Tires(TireSilver);
    public void Tire_Black() => Tires(TireBlack);

    private void Body(Texture? picture) => Set(Car, picture);

    private void Tires(Texture? picture)
    {
        Set(TireFL, picture);
        Set(TireFR, picture);
        Set(TireRL, picture);
        Set(TireRR, picture);
    }

    /// <summary>
    /// A missing part, picture, renderer or material ends the call quietly, so one unassigned wheel
    /// does not keep the other three from changing.
    /// </summary>
    private static void Set(Transform? part, Texture? picture)
    {
        if (part is null || picture is null) return;
        var material = part.GameObject.GetComponent<MeshRenderer>()?.Material;
        if (material is not null) material.MainTexture = picture;
    }
}
