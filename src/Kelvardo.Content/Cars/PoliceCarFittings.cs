using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Cars;

/// <summary>
/// What a player's police car carries besides its driving: the light bar's glows in two units
/// (red with white on the left half, blue with white on the right), the siren with its wails,
/// the switch for both, and the blob shadow. A car without a light bar gets the siren and the
/// shadow only.
/// </summary>
public static class PoliceCarFittings
{
    public const string LightBarPath = "Model/LightBarMount/LightBar";

    /// <summary>Glow width, metres: wide enough to read in daylight from behind the car.</summary>
    public const float GlowSize = 1.35f;

    // Colours scaled so that the pulse's peak brightness (6) lands on full colour.
    private static readonly Color Red = new Color(1f, 0.1f, 0.06f, 1f) * (1f / 5f);
    private static readonly Color Blue = new Color(0.12f, 0.3f, 1f, 1f) * (1f / 5f);
    private static readonly Color White = new Color(1f, 1f, 1f, 0.85f) * (1f / 6f);

    public static void Fit(GameObject car)
    {
        var lights = car.AddComponent<EmergencyLights>();
        lights.initialState = false;
        var bar = car.Transform.Find("Model")?.Find("LightBarMount")?.Find("LightBar");
        if (bar is not null)
        {
            lights.light1 = Unit("LightUnitRed", bar, bar.Find("LightRed"), Red, isRed: true);
            lights.light2 = Unit("LightUnitBlue", bar, bar.Find("LightBlue"), Blue, isRed: false);
        }

        var sirenObject = new GameObject("Siren", car.Transform) { Layer = car.Layer };
        var source = sirenObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        // Mostly in the head, like the engine: the player's own car.
        source.SpatialBlend = 0.3f;
        source.MinDistance = 10f;
        sirenObject.AddComponent<Siren>().a = SirenClips.All;
        lights.audioSiren = sirenObject.GetComponent<Siren>();

        car.AddComponent<Shadow>();
    }

    // Two glows of the unit's colour at the ends of its half of the bar, and a white one between.
    private static EmergencyLight Unit(string name, Transform bar, Transform? lamp, Color color, bool isRed)
    {
        var go = new GameObject(name, bar) { Layer = bar.GameObject.Layer };
        var unit = go.AddComponent<EmergencyLight>();
        var bounds = lamp?.GameObject.GetComponent<MeshFilter>()?.Mesh?.Bounds ?? new Bounds(new Vector3(isRed ? -0.3f : 0.3f, 0.1f, 0f), new Vector3(0.25f, 0.05f, 0.12f));
        var c = bounds.Center;
        float half = bounds.Extents.X * 0.7f;
        var outer = Glow("Outer", go.Transform, c + new Vector3(isRed ? -half : half, 0.02f, 0f), color, GlowSize);
        var inner = Glow("Inner", go.Transform, c + new Vector3(isRed ? half : -half, 0.02f, 0f), color, GlowSize * 0.85f);
        var white = Glow("White", go.Transform, c + new Vector3(0f, 0.05f, 0f), White, GlowSize * 0.6f);
        if (isRed)
        {
            unit.red = outer;
            unit.red2 = inner;
            unit.white = white;
        }
        else
        {
            unit.blue = outer;
            unit.blue2 = inner;
            unit.white2 = white;
        }
        unit.SetActive(false);
        return unit;
    }

    private static Flare Glow(string name, Transform parent, Vector3 localPosition, Color color, float size)
    {
        var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        go.Transform.LocalPosition = localPosition;
        var flare = go.AddComponent<Flare>();
        flare.Color = color;
        flare.Size = size;
        flare.Brightness = 0f;
        return flare;
    }
}
