using Kelvardo.Engine.Core;

namespace Kelvardo.Game.UI;

/// <summary>Shows or hides a scene object that may be missing or already gone.</summary>
internal static class ObjectSwitch
{
    public static void Set(GameObject? target, bool on)
    {
        if (target.IsAlive()) target!.SetActive(on);
    }
}
