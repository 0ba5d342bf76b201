namespace Kelvardo.Game.Vehicle.Hooks;

/// <summary>
/// The light bar and siren on the player car's object, switched off when the car is reset. The
/// emergency lights implement it; a car without them simply has nothing to switch off.
/// </summary>
public interface IEmergencyLights
{
    void SetActive(bool active);
}
