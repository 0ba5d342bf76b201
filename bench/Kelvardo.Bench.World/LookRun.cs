/*
 * Walks one camera through a list of viewpoints in a window, saves a PNG of each and then quits.
 * Run loads the preview scene, takes the camera from its free-flight control and hands Looker the
 * list that Views computes from the world layout. Looker then advances by itself, one step per
 * LateUpdate, so its fields must be filled before its first update: an empty list quits at once.
 */
using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Game.Tour;

namespace Kelvardo.Bench.World;

/// <summary>Pictures of the named places from a few fixed viewpoints, for looking at the world (not timed).</summary>
internal static class LookRun
{
    private sealed class Looker : Behaviour
    {
        public List<(string Name, Vector3 Eye, Vector3 Target)> Views = [];
        public string Folder = "";
        public RaylibPresenter? Presenter;
        private int view = -1;
        private int frames;

        /// <summary>
        /// The counter gives each view 21 calls. The move sets frames to 20, the 18th call after it
        /// finds 3 and requests the picture, and the 21st finds 0 and moves on. From the initial
        /// view -1 and frames 0, the first call goes straight to view 0.
        /// </summary>
        protected override void LateUpdate()
        {
            // The picture is of a frame well after the move, once impostors and detail have caught up.
            if (frames == 3 && view >= 0) Presenter!.RequestScreenshot(Path.Combine(Folder, $"{view:00}-{Views[view].Name}.png"));
            if (frames-- > 0) return;
            view++;
            if (view >= Views.Count)
            {
                Application.Quit();
                return;
            }
            var (name, eye, target) = Views[view];
            Transform.Position = eye;
            Transform.LookAt(target);
            frames = 20;
        }
    }

    public static int Run(string folder)
    {
        WorldPreviewScene.Register();
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Title = "Kelvardo world views" };
        return WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(WorldPreviewScene.Name);
            var cam = GameObject.Find("Main Camera")!;
            // Left enabled, the free camera could move the view away from the pose Looker sets.
            cam.GetComponent<FreeCamera>()!.Enabled = false;
            var looker = cam.AddComponent<Looker>();
            looker.Views = Views(WorldLayout.Default);
            looker.Folder = folder;
            looker.Presenter = (RaylibPresenter)runtime.Presenter!;
            Directory.CreateDirectory(folder);
        });
    }

    private static List<(string, Vector3, Vector3)> Views(WorldLayout w)
    {
        var t = w.Terrain;
        // Heights are measured from the terrain at the point itself, so an eye keeps its clearance
        // on a slope.
        Vector3 At(float x, float z, float above) => new(x, t.Height(x, z) + above, z);
        var list = new List<(string, Vector3, Vector3)>();
        // Landmark positions are two-dimensional, with Y holding the world z. For the police
        // station the eye stands 60 m towards negative z, 12 m above the terrain there, and looks
        // at a point 2 m above the ground at the landmark.
        void Place(string name, float dx, float dz, float above, float lookAbove = 2f)
        {
            var l = w.Landmark(name).Position;
            list.Add((name, At(l.X + dx, l.Y + dz, above), At(l.X, l.Y, lookAbove)));
        }
        Place("Main Police Station", 0f, -60f, 12f);
        Place("St Mary Hospital", -40f, -70f, 25f);
        Place("Town Square", 40f, -45f, 8f);
        Place("North Police Department", 20f, -70f, 15f);
        Place("Airport Hangar", 120f, 10f, 20f, 8f);
        Place("Ashcombe Estate", 40f, -110f, 25f);
        Place("Hollow Farm", 120f, -40f, 25f);
        Place("Greystone Quarry", 80f, -80f, 40f, -10f);
        Place("Plane Wreck", -60f, 60f, 12f);
        Place("Gang Hideout", -30f, 80f, 20f);
        Place("Old Factory", -70f, -40f, 20f);
        Place("Eastvale", -60f, -60f, 20f);
        Place("Signal Hill Helipad", 60f, 60f, 20f);
        Place("Smuggler's Stash", 40f, 40f, 10f);
        Place("Race Lot", -60f, 0f, 15f);
        Place("Parking Deck", -50f, -70f, 20f, 5f);
        // Deck heights come from the road, because At would return the terrain under the bridge.
        var gorge = w.Roads.Structure("Gorge Bridge");
        float s = (gorge.StartStation + gorge.EndStation) * 0.5f;
        var p = gorge.Road.PointAt(gorge.StartStation + 20f);
        var q = gorge.Road.PointAt(s);
        list.Add(("gorge bridge deck", new Vector3(p.X, gorge.Road.HeightAt(gorge.StartStation + 20f) + 1.6f, p.Y), new Vector3(q.X, gorge.Road.HeightAt(s) + 1.2f, q.Y)));
        var start = gorge.Road.PointAt(gorge.StartStation - 40f);
        list.Add(("gorge bridge approach", new Vector3(start.X, gorge.Road.HeightAt(gorge.StartStation - 40f) + 1.6f, start.Y), new Vector3(q.X, gorge.Road.HeightAt(s), q.Y)));
        foreach (var name in new[] { "West Bridge", "North Bridge", "Mill Bridge" })
        {
            var b = w.Roads.Structure(name);
            var m = b.Road.PointAt((b.StartStation + b.EndStation) * 0.5f);
            // Stepping sideways by 60 times this vector puts the eye beside the bridge, looking
            // across at the middle of its deck.
            var side = Ground.RightOf(b.Road.TangentAt((b.StartStation + b.EndStation) * 0.5f));
            list.Add((name, At(m.X + side.X * 60f, m.Y + side.Y * 60f, 6f), new Vector3(m.X, b.Road.HeightAt((b.StartStation + b.EndStation) * 0.5f), m.Y)));
        }
        var lake = w.Water.Basins[0];
        list.Add(("lake", At(lake.Centre.X + 120f, lake.Centre.Y + 160f, 20f), At(lake.Centre.X, lake.Centre.Y, 0f)));
        list.Add(("mountains north", At(0f, 1050f, 30f), At(0f, 1450f, 150f)));
        list.Add(("industrial", At(760f, -180f, 30f), At(880f, -360f, 0f)));
        list.Add(("north town street", At(-300f, 955f, 1.8f), At(-120f, 960f, 3f)));
        // 650 * 0.7071 is about 459.6, so both points are offsets from the spot 650 m from the
        // origin on the x = z diagonal; the eye lands at x 449.6, z 429.6.
        list.Add(("ring road", At(650f * 0.7071f - 10f, 650f * 0.7071f - 30f, 2f), At(650f * 0.7071f + 60f, 650f * 0.7071f - 120f, 2f)));
        list.Add(("dunes", At(900f, -900f, 10f), At(1040f, -1050f, 0f)));
        list.Add(("downtown from above", At(-150f, -150f, 120f), At(0f, 0f, 0f)));
        return list;
    }
}
