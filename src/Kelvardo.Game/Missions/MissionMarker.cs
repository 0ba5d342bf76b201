/*
 * Shows a mission's number and star rating on its marker, and separately switches the marker
 * between unit and enlarged scale, showing its stars only when enlarged.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Missions;

/// <summary>A mission's marker on the map: its number and, when the map is expanded, its stars.</summary>
public sealed class MissionMarker : Behaviour
{
    public Material? emptyStar;
    public Material? filledStar;
    public MeshRenderer?[] starRenderers = new MeshRenderer?[3];
    public TextMesh? number;
    public Vector3 expandedScale = new(10f, 10f, 10f);

    public void SetUpMarker(int missionNumber, int stars)
    {
        if (number is not null) number.Text = missionNumber.ToString(CultureInfo.InvariantCulture);
        AdjustStars(stars);
    }

    public void AdjustStars(int stars)
    {
        for (int i = 0; i < starRenderers.Length; i++)
        {
            var star = starRenderers[i];
            // Stars fill from index 0: a rating of 2 over three renderers gives filled, filled,
            // empty; zero or less leaves all empty.
            var material = i < stars ? filledStar : emptyStar;
            if (star is not null && material is not null) star.Material = material;
        }
    }

    public void Expand(bool expand)
    {
        // Collapsing sets a scale of one, whatever scale the marker had before it was expanded.
        Transform.LocalScale = expand ? expandedScale : Vector3.One;
        foreach (var star in starRenderers)
        {
            if (star is not null) star.GameObject.SetActive(expand);
        }
    }
}
