using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Quality;

namespace Kelvardo.Content.WorldBuild.Vegetation;

/// <summary>The grass tufts of the High level: blades cut out of a small picture, tinted from dark roots to light tips.</summary>
internal static class GrassContent
{
    private static readonly Lazy<Texture2D> Blades = new(() =>
    {
        var t = TextureGenerator.Fill("grass blades", 64, 64, (u, v) =>
        {
            // Seven blades leaning a little, thinning to their tips; v runs down from the top.
            float h = 1f - v;
            for (int i = 0; i < 7; i++)
            {
                float root = 0.1f + i * 0.13f;
                float lean = ((i * 37) % 5 - 2) * 0.05f;
                float top = 0.6f + ((i * 53) % 4) * 0.12f;
                float x = root + lean * h;
                float width = 0.05f * (1f - h / top);
                if (h < top && MathF.Abs(u - x) < width) return Color.White;
            }
            return Color.Clear;
        });
        t.Wrap = TextureWrap.Clamp;
        return t;
    });

    public static DetailGrass Build(Transform parent, GroundSampler ground)
    {
        var go = new GameObject("Grass", parent) { Layer = WorldLayers.Detail };
        var grass = go.AddComponent<DetailGrass>();
        grass.heightAt = ground.Height;
        grass.grassAt = ground.IsGrass;
        grass.material = new Material("grass")
        {
            MainTexture = Blades.Value,
            VertexColors = true,
            DoubleSided = true,
            AlphaCutoff = 0.5f,
        };
        // Off until the quality level asks for it.
        grass.Enabled = false;
        return grass;
    }
}
