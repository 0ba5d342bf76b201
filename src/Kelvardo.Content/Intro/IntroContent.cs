using System.Numerics;
using Kelvardo.Content.UI;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;
using Kelvardo.Game.UI.Intro;

namespace Kelvardo.Content.Intro;

/// <summary>
/// The first-run intro flight: "IntroCam" with the flight and its own camera, the chain of camera
/// positions with the spline through them, and the four titles on the intro's canvas ("Canvas").
/// Build it last in the scene: it turns the game camera off when it wakes.
/// </summary>
public static class IntroContent
{
    public const string PathName = "IntroPath";
    public const string LensName = "IntroLens";
    public const string TitlesName = "Canvas";

    /// <summary>Cruising speed of the flight, metres a second, and the shortest time between two positions.</summary>
    public const float FlightSpeed = 115f;
    public const float ShortestLeg = 3.2f;

    /// <summary>The titles, in the order the flight shows them.</summary>
    public static readonly string[] Titles =
    [
        "KELVARDO",
        "A whole county to patrol",
        "40 missions, 10 hidden bonus stars",
        "Your shift starts now",
    ];

    public static IntroCamScript Build(WorldLayout layout, float viewDistance)
    {
        using var build = Runtime.Current.BeginBuild();
        var shots = IntroShots.Build(layout);
        var path = new GameObject(PathName);
        var positions = new CamIntroPos[shots.Count];
        for (int i = 0; i < shots.Count; i++) positions[i] = Position(path.Transform, shots[i]);
        for (int i = 0; i + 1 < shots.Count; i++)
        {
            positions[i].nextPos = positions[i + 1];
            // The leg to position i + 1 is flown at the speed position i + 1 asks for.
            float metres = Vector3.Distance(shots[i].Eye, shots[i + 1].Eye);
            float seconds = MathF.Max(ShortestLeg, metres / FlightSpeed);
            positions[i + 1].speed = 1f / (seconds * (shots.Count - 1));
        }
        positions[0].speed = positions[1].speed;
        var spline = path.AddComponent<IntroSpline>();
        spline.first = positions[0];

        var root = new GameObject(IntroCamScript.ObjectName);
        var lensObject = new GameObject(LensName, root.Transform) { Tag = Camera.MainCameraTag };
        var lens = lensObject.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        Atmosphere.ConfigureCamera(lens, viewDistance);
        lensObject.AddComponent<AudioListenerComponent>();
        lensObject.SetActive(false);

        var follow = root.AddComponent<PointFollow3D>();
        follow.spline = spline;
        follow.firstIntroPosition = positions[0];
        follow.bezierSpeedMultiplier = 1f;
        follow.rotationSpeedMultiplier = 2.2f;
        follow.speedChangeLerp = 1.2f;
        follow.fadeSpeed = 0.9f;
        // The game's name comes in from the first frame.
        follow.object1TargetAlpha = 1f;

        var titles = BuildTitles(follow);
        var intro = root.AddComponent<IntroCamScript>();
        intro.lens = lens;
        intro.myFollower = follow;
        intro.stuffToEnable = [lensObject, titles];
        return intro;
    }

    private static CamIntroPos Position(Transform parent, IntroShot shot)
    {
        var go = new GameObject("IntroPos " + shot.Name, parent);
        var look = shot.LookAt - shot.Eye;
        go.Transform.SetPositionAndRotation(shot.Eye, EulerMath.LookRotation(look, Vector3.UnitY));
        var p = go.AddComponent<CamIntroPos>();
        p.jumpToNext = shot.CutToNext;
        Trigger(p, shot.TitleIn, true);
        Trigger(p, shot.TitleOut, false);
        return p;
    }

    private static void Trigger(CamIntroPos p, int title, bool fadeIn)
    {
        switch (title)
        {
            case 1: if (fadeIn) p.triggerObject1 = true; else p.unTriggerObject1 = true; break;
            case 2: if (fadeIn) p.triggerObject2 = true; else p.unTriggerObject2 = true; break;
            case 3: if (fadeIn) p.triggerObject3 = true; else p.unTriggerObject3 = true; break;
            case 4: if (fadeIn) p.triggerObject4 = true; else p.unTriggerObject4 = true; break;
        }
    }

    // The game's name big in the upper third; the lines after it lower down, where the land shows behind.
    private static GameObject BuildTitles(PointFollow3D follow)
    {
        var root = new GameObject(TitlesName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderOrder = DialogContent.DialogRenderOrder - 1;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        canvas.MatchWidthOrHeight = 0.5f;
        var objects = new GameObject[Titles.Length];
        var graphics = new Graphic[Titles.Length];
        for (int i = 0; i < Titles.Length; i++)
        {
            bool name = i == 0;
            var text = UIParts.Label("Title" + (i + 1), root.Transform, new Vector2(0f, name ? 120f : -120f), new Vector2(760f, name ? 90f : 50f),
                Titles[i], name ? 72 : 32, Vector4.One, TextAnchor.MiddleCenter, FontStyle.Bold);
            text.OutlineSize = name ? 3f : 2f;
            text.OutlineColor = new Vector4(0.05f, 0.08f, 0.2f, 1f);
            text.ShadowOffset = new Vector2(0f, 3f);
            text.Color = new Vector4(1f, 1f, 1f, 0f);
            text.GameObject.SetActive(false);
            objects[i] = text.GameObject;
            graphics[i] = text;
        }
        follow.triggerObject1 = objects[0];
        follow.triggerObject2 = objects[1];
        follow.triggerObject3 = objects[2];
        follow.triggerObject4 = objects[3];
        follow.fade1 = graphics[0];
        follow.fade2 = graphics[1];
        follow.fade3 = graphics[2];
        follow.fade4 = graphics[3];
        root.SetActive(false);
        return root;
    }
}
