using Kelvardo.Engine.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Gui;

/// <summary>The HUD text layer on the main camera.</summary>
public static class HudContent
{
    public static Write AttachTo(GameObject mainCamera) => mainCamera.GetComponent<Write>() ?? mainCamera.AddComponent<Write>();
}
