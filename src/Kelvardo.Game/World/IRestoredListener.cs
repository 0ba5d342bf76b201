namespace Kelvardo.Game.World;

/// <summary>Told by a distance-managed object after it was put back where it started.</summary>
public interface IRestoredListener
{
    void OnRestored();
}
