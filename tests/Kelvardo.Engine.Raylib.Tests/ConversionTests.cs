/*
 * Checks the places where engine conventions meet those of OpenGL, raylib and the desktop:
 * triangle winding and screen direction, key codes, stick travel and the pictures folder. The
 * winding and screen tests do the projection on the CPU with the engine's own matrices, so no
 * window is opened. The folder test works in a temporary home directory, which it deletes
 * afterwards even if an assertion fails.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Raylib.Input;
using Kelvardo.Engine.Raylib.Rendering;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>The engine's axes (left-handed as seen) against OpenGL's: nothing mirrored, nothing culled by mistake.</summary>
public class ConversionTests
{
    public static TheoryData<float, float> Views => new() { { 0f, 0f }, { 90f, 20f }, { 200f, -30f }, { 315f, 60f } };

    [Theory]
    [MemberData(nameof(Views))]
    public void Faces_towards_the_camera_are_counter_clockwise_for_OpenGL_and_the_rest_clockwise(float heading, float pitch)
    {
        var rotation = EulerMath.FromEuler(pitch, heading, 0f);
        // Steps 8 units back along the view direction, so each heading and pitch looks straight at
        // the box around the origin.
        var eye = -Vector3.Transform(Vector3.UnitZ, rotation) * 8f;
        var viewProjection = CameraMath.View(eye, rotation) * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 100f);
        var box = MeshBuilder.Box(new Vector3(2f, 3f, 1.5f));
        var gl = new ushort[box.Triangles.Length];
        GpuMesh.ToGlIndices(box.Triangles, gl);
        int front = 0;
        for (int i = 0; i < gl.Length; i += 3)
        {
            Vector2 a = Ndc(box.Vertices[gl[i]]), b = Ndc(box.Vertices[gl[i + 1]]), c = Ndc(box.Vertices[gl[i + 2]]);
            // Twice the triangle's area on screen, positive when its corners run counter-clockwise
            // with y up: (0,0), (1,0), (0,1) gives 1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            var centroid = (box.Vertices[gl[i]] + box.Vertices[gl[i + 1]] + box.Vertices[gl[i + 2]]) / 3f;
            // Decided from the normal and the eye alone, without the winding, so the two answers
            // can be checked against each other.
            bool facesCamera = Vector3.Dot(box.Normals[gl[i]], eye - centroid) > 0f;
            // A face seen edge-on has almost no area, and rounding would decide its sign.
            if (MathF.Abs(signedArea) < 1e-6f) continue;
            Assert.Equal(facesCamera, signedArea > 0f);
            if (facesCamera) front++;
        }
        // Guards against a pass in which every triangle was skipped or faced away.
        Assert.True(front > 0);

        Vector2 Ndc(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
    }

    [Fact]
    public void A_marker_on_plus_x_lands_right_of_the_middle_of_the_screen()
    {
        var viewProjection = CameraMath.View(new Vector3(0, 2, -10), Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var clip = Vector4.Transform(new Vector4(3f, 2f, 0f, 1f), viewProjection);
        // The marker is 3 units to the right of the eye and at the same height, so x must be
        // clearly positive and y zero. A mirrored view would make x negative.
        Assert.True(clip.X / clip.W > 0.1f);
        Assert.Equal(0f, clip.Y / clip.W, 4);
    }

    [Fact]
    public void Every_engine_key_has_exactly_one_raylib_key()
    {
        var mapped = KeyMap.Keys.Select(k => k.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Comparing sorted lists, not sets, catches a key that is mapped twice as well as one that
        // is missing.
        Assert.Equal(expected.Order(), mapped.Order());
        // No two engine keys may share a raylib key.
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.14f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void Sticks_have_a_dead_zone_and_still_reach_full_travel(float raw, float expected)
    {
        // Travel is stretched after the dead zone, not just cut off: the row 0.575 to 0.5 fits a
        // straight line from 0 at 0.15 to 1 at 1, as (0.575 - 0.15) / 0.85 = 0.5. NaN has to come
        // out as 0.
        Assert.Equal(expected, DeviceInput.DeadZone(raw), 3);
    }

    [Fact]
    public void The_pictures_folder_is_read_from_the_user_dirs_file()
    {
        var home = Directory.CreateTempSubdirectory("kelvardo-home").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(home, ".config"));
            // The entry follows a comment line and uses $HOME, which must become the home passed
            // in and not that of the user running the test.
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            Assert.Equal(Path.Combine(home, "Bilder"), Screenshot.ReadUserDirs(home));
            Assert.Null(Screenshot.ReadUserDirs(Path.Combine(home, "nowhere")));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
