using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Menu;

/// <summary>The menu's showcase: the chosen car turning slowly on its stand.</summary>
public sealed class RotateYMenu : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeedInit = 30f;

    public Transform? Car1, Car2, Car3;

    private Transform? turning;

    protected override void Awake() => turning ??= Car1 ?? Transform;

    protected override void Update() => turning?.Rotate(new Vector3(0f, rotationSpeedInit * Time.DeltaTime, 0f));

    /// <summary>Car1, Car2 or Car3 (for 0, 1, 2) turns and is the one shown; any other value changes nothing.</summary>
    public void SetCarActive(int i)
    {
        var car = i switch
        {
            0 => Car1,
            1 => Car2,
            2 => Car3,
            _ => null,
        };
        if (car is null) return;
        turning = car;
        foreach (var other in (ReadOnlySpan<Transform?>)[Car1, Car2, Car3])
        {
            if (other is not null && other.GameObject.IsAlive()) other.GameObject.SetActive(other == car);
        }
    }
}
