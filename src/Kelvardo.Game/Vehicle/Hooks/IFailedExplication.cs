namespace Kelvardo.Game.Vehicle.Hooks;

/// <summary>
/// The reason for a lost mission, shown by the HUD writer on the "Main Camera" object. The HUD
/// writer implements it; without one the reason is only logged.
/// </summary>
public interface IFailedExplication
{
    bool hasFailedExplication { get; set; }

    string failedExplication { get; set; }
}
