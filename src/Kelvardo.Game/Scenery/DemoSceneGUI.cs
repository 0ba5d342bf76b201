using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Game.Scenery;

/// <summary>A demonstration panel for the road sign: steps through sample messages. Not used in the game.</summary>
public sealed class DemoSceneGUI : Behaviour
{
    public ElectronicRoadSignScript? sign;
    public string[] messages = { "WARNING ZOMBIES AHEAD!", "SLOW DOWN ROAD WORKS", "POLICE CHECK AHEAD" };
    public int current;

    protected override void OnGUI()
    {
        if (sign is null || messages.Length == 0) return;
        GUI.Label(new Rect(10f, 10f, 400f, 24f), sign.MessageText);
        if (!GUI.Button(new Rect(10f, 40f, 160f, 30f), "Next message")) return;
        current = (current + 1) % messages.Length;
        sign.SetMessage(messages[current]);
    }
}
