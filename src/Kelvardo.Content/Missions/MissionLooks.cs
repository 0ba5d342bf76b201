/*
 * Keeps the colours and materials that the start zones, map markers and incident columns draw
 * with. A property builds its material through SceneryParts on the first read and returns that
 * same object afterwards, so changing one in place changes everything drawn with it. The three
 * colours are also read directly, for particles and the marker's disc.
 */
using Kelvardo.Content.Gui;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions;

/// <summary>Materials shared by every start zone, bonus star and map marker, made once.</summary>
internal static class MissionLooks
{
    public static readonly Color ZoneBlue = new(0.25f, 0.55f, 1f);
    public static readonly Color ZoneGold = new(1f, 0.78f, 0.2f);
    public static readonly Color IncidentRed = new(1f, 0.25f, 0.12f);

    private static readonly Lazy<Material> StarOnMaterial = new(() => SceneryParts.Sprite("star on", HudPictures.StarOn));
    private static readonly Lazy<Material> StarOffMaterial = new(() => SceneryParts.Sprite("star off", HudPictures.StarOff));
    /// <summary>
    /// Glow materials blend additively, so the factor on the colour sets how much light is added:
    /// ZoneBlue * 0.22 gives (0.055, 0.121, 0.22), a much fainter blue than the floor's 0.45.
    /// </summary>
    private static readonly Lazy<Material> ZoneFloorMaterial = new(() => SceneryParts.Glow("zone floor", ZoneBlue * 0.45f));
    private static readonly Lazy<Material> ZoneColumnMaterial = new(() => SceneryParts.Glow("zone column", ZoneBlue * 0.22f));
    private static readonly Lazy<Material> ZoneRingMaterial = new(() => SceneryParts.Glow("zone ring", ZoneGold * 0.8f));
    private static readonly Lazy<Material> IncidentColumnMaterial = new(() => SceneryParts.Glow("incident column", IncidentRed * 0.5f));
    private static readonly Lazy<Material> IncidentRingMaterial = new(() => SceneryParts.Glow("incident ring", IncidentRed * 0.9f));
    private static readonly Lazy<Material> BonusGlowMaterial = new(() => SceneryParts.Glow("bonus glow", ZoneGold * 0.35f));

    public static Material StarOn => StarOnMaterial.Value;
    public static Material StarOff => StarOffMaterial.Value;
    public static Material ZoneFloor => ZoneFloorMaterial.Value;
    public static Material ZoneColumn => ZoneColumnMaterial.Value;
    public static Material ZoneRing => ZoneRingMaterial.Value;
    public static Material IncidentColumn => IncidentColumnMaterial.Value;
    public static Material IncidentRing => IncidentRingMaterial.Value;
    public static Material BonusGlow => BonusGlowMaterial.Value;
}
