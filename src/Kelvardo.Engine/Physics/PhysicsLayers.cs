using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers (a scene object's <see cref="GameObject.Layer"/>) and the masks
/// built from them. The names are process-wide, like project settings; content may name more.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Obstacle = 11;
    public const int AI = 12;
    public const int FakeTrigger = 13;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>What a ray cast sees when no mask is given: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Obstacle] = "Obstacle";
        names[AI] = "AI";
        names[FakeTrigger] = "FakeTrigger";
        return names;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>Names a layer; an empty name clears it. Layers 0-31 only.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            Log.Error($"Cannot name layer {layer}: layers are 0-31");
            return;
        }
        Names[layer] = name ?? "";
    }

    /// <summary>The mask of the named layers; an unknown name is logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) Log.Error($"Unknown physics layer \"{name}\"");
            else mask |= 1 << layer;
        }
        return mask;
    }
}
