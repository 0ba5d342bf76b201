
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>A blinking warning beside a finish zone; the zone waits for it to be on before it finishes.</summary>
public interface IWarningBlink
{
    bool isWarning { get; }
}
