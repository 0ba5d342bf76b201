/*
 * Assembles the garage scene in code and wires it to one CamGarage, which Build returns. Build
 * makes the stage, then the camera carrying CamGarage, the cars, the colour wheel and last the
 * canvas. The canvas must come after the cars, because it makes one page dot for each car in the
 * list. Buttons call CamGarage's methods directly, while the labels, bars and panels it needs are
 * stored in its fields.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Menu;
using Kelvardo.Content.Sounds;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Garage;

namespace Kelvardo.Content.Garage;

/// <summary>
/// What the garage scene holds: the showroom with every car of the garage on its turntable, the
/// orbiting camera with <see cref="CamGarage"/>, the colour wheel, and the canvas (name, page
/// dots, stat bars, previous and next, the way out, the lock and the information panel of the car
/// to come). Laid out on the 800 x 480 reference screen.
/// </summary>
public static class GarageContent
{
    public const string CanvasName = "GarageCanvas";

    /// <summary>
    /// Anchor points as fractions of the screen, with (0, 0) at the bottom left. The offsets used
    /// with them point inwards, so they are negative in y at the top and in x at the right.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static CamGarage Build()
    {
        var stage = Showroom.Build();
        var cameraObject = new GameObject(DrivingSceneParts.MainCameraName) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 60f;
        camera.SkyColor = new Color(0.05f, 0.07f, 0.12f);
        camera.HorizonColor = new Color(0.16f, 0.19f, 0.26f);
        cameraObject.AddComponent<AudioListenerComponent>();
        var garage = cameraObject.AddComponent<CamGarage>();
        // Far enough back that the longest car clears the stat bars and the buttons.
        garage.DistanceDefault = 7.8f;
        // A point above the middle of the turntable, whose top is at 0.12. The showroom walls
        // stand 11 from the centre, which a larger default distance has to respect.
        garage.Target = new System.Numerics.Vector3(0f, 0.7f, 0f);
        garage.music = MenuContent.MusicSource(cameraObject.Transform, MusicClips.MenuTheme);

        // Model names count from 1 while the list counts from 0. A model that cannot be made is
        // skipped, so the list may be shorter than the showroom and later cars move up: without
        // model 3, model 4 sits at index 2.
        for (int i = 0; i < CarDesigns.Showroom.Count; i++)
        {
            // The invariant culture keeps the number in the name the same whatever the system's
            // language.
            var car = Resources.Instantiate(CarPrefabs.ModelPrefix + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (car is null) continue;
            // With worldPositionStays false the car keeps its local placement and so lands on top
            // of the turntable, not at the height it was created at.
            car.Transform.SetParent(stage, worldPositionStays: false);
            // Every car stands on the same spot, so each starts hidden and Build itself shows
            // none.
            car.SetActive(false);
            garage.allCars.Add(car);
        }

        var wheel = new GameObject("ColorPick");
        var pick = wheel.AddComponent<GuiTexture>();
        pick.Texture = MenuPictures.ColorWheel;
        // The picture on the GuiTexture and the one in txtColorPick are the same texture here;
        // replace both together.
        garage.guiColorPick = pick;
        garage.txtColorPick = MenuPictures.ColorWheel;

        BuildCanvas(garage);
        return garage;
    }

    /// <summary>
    /// Creates each widget at zero and then lets MenuParts.Anchor place it against an edge or
    /// corner; children of a panel get their offset from that panel directly. Reads garage.allCars,
    /// which must already be filled.
    /// </summary>
    private static void BuildCanvas(CamGarage garage)
    {
        var canvasObject = new GameObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var c = canvasObject.Transform;

        MenuParts.Anchor(UIParts.Button("BtMenu", c, Vector2.Zero, new Vector2(130f, 40f), "< Menu", UIParts.Neutral, garage.ClickMenu, 18), TopLeft, new Vector2(80f, -34f));
        MenuParts.Anchor(UIParts.Picture("StarIcon", c, Vector2.Zero, new Vector2(26f, 26f), new Sprite(HudPictures.StarOn)), TopLeft, new Vector2(34f, -80f));
        garage.txtStars = MenuParts.Anchor(UIParts.Label("txtStars", c, Vector2.Zero, new Vector2(100f, 26f), "0", 20, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), TopLeft, new Vector2(104f, -80f));

        garage.carName = MenuParts.Anchor(UIParts.Label("carName", c, Vector2.Zero, new Vector2(420f, 44f), "", 34, Vector4.One, style: FontStyle.Bold), Top, new Vector2(0f, -36f));
        garage.pointOn = new Sprite(MenuPictures.PointOn);
        garage.pointOff = new Sprite(MenuPictures.PointOff);
        // Counts the cars that were really made, not the designs, so a skipped model leaves no dot
        // behind.
        int count = garage.allCars.Count;
        for (int i = 0; i < count; i++)
        {
            // Each dot starts unlit and is added in car order, so a dot and its car share an
            // index.
            var dot = UIParts.Picture("Point" + i, c, Vector2.Zero, new Vector2(14f, 14f), garage.pointOff);
            // Centres the row whatever the count, 22 apart: four dots land at -33, -11, 11 and 33,
            // five at -44 to 44. The 2f matters, as whole-number division would shift even counts
            // by half a step.
            MenuParts.Anchor(dot, Top, new Vector2((i - (count - 1) / 2f) * 22f, -72f));
            garage.allPoints.Add(dot);
        }

        MenuParts.Anchor(UIParts.Button("BtPrevious", c, Vector2.Zero, new Vector2(56f, 80f), "<", UIParts.Neutral, garage.PreviousCar, 34), Left, new Vector2(44f, 40f));
        MenuParts.Anchor(UIParts.Button("BtNext", c, Vector2.Zero, new Vector2(56f, 80f), ">", UIParts.Neutral, garage.NextCar, 34), Right, new Vector2(-44f, 40f));

        var stats = UIParts.Panel("Stats", c, Vector2.Zero, new Vector2(250f, 196f));
        MenuParts.Anchor(stats, BottomLeft, new Vector2(141f, 114f));
        var s = stats.Transform;
        // The three bars and the wheels row below them step down by 44: 62, 18, -26, -70. A
        // further row needs a taller panel.
        garage.progressAcc = MenuParts.Bar("progressAcc", s, new Vector2(0f, 62f), 210f, "Acceleration");
        garage.progressSpeed = MenuParts.Bar("progressSpeed", s, new Vector2(0f, 18f), 210f, "Top speed");
        garage.progressHand = MenuParts.Bar("progressHand", s, new Vector2(0f, -26f), 210f, "Handling");
        UIParts.Label("WheelsLabel", s, new Vector2(-68f, -70f), new Vector2(74f, 26f), "Wheels", 15, UIParts.Muted, TextAnchor.MiddleLeft);
        // The car is looked up at the click, not now, so the button acts on whichever car is
        // current then, and does nothing if there is none.
        UIParts.Button("BtSilver", s, new Vector2(4f, -70f), new Vector2(66f, 28f), "Silver", UIParts.Neutral, () => Pictures(garage)?.Tire_Silver(), 14);
        UIParts.Button("BtBlack", s, new Vector2(74f, -70f), new Vector2(66f, 28f), "Black", UIParts.Neutral, () => Pictures(garage)?.Tire_Black(), 14);

        var buttons = UIParts.Element("Buttons", c, Vector2.Zero, new Vector2(300f, 110f));
        MenuParts.Anchor(buttons, BottomRight, new Vector2(-170f, 75f));
        // Shares the bottom right corner with the information panel made below, which starts
        // hidden while these buttons start visible.
        garage.buttonObject = buttons;
        UIParts.Button("BtPlay", buttons.Transform, new Vector2(0f, 24f), new Vector2(260f, 54f), "PLAY", UIParts.GoGreen, garage.clickPlay, 26);
        UIParts.Button("BtOk", buttons.Transform, new Vector2(0f, -34f), new Vector2(260f, 42f), "OK", UIParts.Neutral, garage.ClickBack, 20);

        MenuParts.Anchor(UIParts.Label("Hint", c, Vector2.Zero, new Vector2(620f, 22f), "Drag to turn  -  Q / E or LB / RB: car  -  C or X: paint with the arrows", 13, UIParts.Muted), Top, new Vector2(0f, -98f));

        var locked = UIParts.Element("LockDate", c, new Vector2(0f, 10f), new Vector2(200f, 150f));
        garage.gameobjectLockDate = locked;
        UIParts.Picture("Padlock", locked.Transform, new Vector2(0f, 20f), new Vector2(96f, 96f), new Sprite(MenuPictures.Padlock));
        UIParts.Label("Soon", locked.Transform, new Vector2(0f, -50f), new Vector2(240f, 30f), "COMING SOON", 24, UIParts.Gold, style: FontStyle.Bold);
        // Hidden only once its children are in place; CamGarage holds the reference through which
        // it can be shown.
        locked.SetActive(false);

        var popup = UIParts.Panel("InfoPanel", c, Vector2.Zero, new Vector2(300f, 150f));
        MenuParts.Anchor(popup, BottomRight, new Vector2(-166f, 95f));
        // CamGarage gets the whole panel and, separately, the button inside it, so the two can be
        // switched independently.
        garage.popupObject = popup;
        var p = popup.Transform;
        UIParts.Label("Info", p, new Vector2(0f, 36f), new Vector2(270f, 60f), "This car arrives with the next version of the game.", 17, Vector4.One);
        garage.buttonUpdate = UIParts.Button("BtUpdate", p, new Vector2(0f, -36f), new Vector2(220f, 44f), "Find out more", UIParts.Neutral, garage.ClickUpdateGame, 18).GameObject;
        popup.SetActive(false);
    }

    /// <summary>
    /// Null when there is no current car or it has no CarColorChange; the wheel buttons rely on
    /// that to skip the call.
    /// </summary>
    private static CarColorChange? Pictures(CamGarage garage) => garage.CurrentInfo?.GetComponent<CarColorChange>();
}
