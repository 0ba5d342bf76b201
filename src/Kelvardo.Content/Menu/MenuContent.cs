/*
 * Builds the object tree of the main menu scene in code and returns the Menu46 component that runs
 * it. Build makes that component first, because the private panel builders hand its methods to
 * buttons as click handlers and store the widgets they create in its fields. MenuParts.Screen
 * gives each panel a stretched root, and MenuParts.Anchor pins pieces to an edge or corner. The
 * options panel wires most of its controls to a second component, MenuOptions, which Menu46 also
 * holds. BuildDrivingMusic and MusicSource stand apart from the menu tree and are public, so other
 * scene builders can use them.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Garage;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Sounds;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Menu;
using Kelvardo.Game.Options;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Menu;

/// <summary>
/// What the main menu scene holds: the showroom with the turning police car, its camera, and
/// the menu canvas with every panel (main buttons and totals, options with the keys page,
/// credits, the back-screen with more games and the quit question, loading), the menu theme
/// and the message line. Laid out on the 800 x 480 reference screen.
/// </summary>
public static class MenuContent
{
    public const string CanvasName = "MenuCanvas";
    public const string MenuObjectName = "Menu";

    /// <summary>
    /// Anchor points are fractions of the parent with y counted upwards, so (0, 1) is the top left
    /// corner. Offsets from a top anchor are therefore negative: the title sits at y = -52 from
    /// TopLeft.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 ButtonSize = new(240f, 40f);

    /// <summary>
    /// The showroom comes first because the turntable is parented to the transform it returns.
    /// Nothing here picks the panel to show: the main, options, credits and loading panels are all
    /// still active on return, and only the back-screen is switched off.
    /// </summary>
    public static Menu46 Build()
    {
        var stage = Showroom.Build();
        BuildCamera();
        var showcase = BuildShowcase(stage);

        var root = new GameObject(MenuObjectName);
        var menu = root.AddComponent<Menu46>();
        menu.music = MusicSource(root.Transform, MusicClips.MenuTheme);
        // The menu gets the turntable object that holds the models, not a single car, so this
        // reference stays right whichever model is active.
        menu.myCar = showcase.GameObject;

        var canvasObject = new GameObject(CanvasName, root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var c = canvasObject.Transform;

        var background = MenuParts.Screen("Background", c).AddComponent<Image>();
        background.RaycastTarget = false;
        menu.background = background;
        // The main panel has no full-screen background (blending one over the showroom cost a
        // quarter of the frame); its own band darkens only the buttons' side.
        menu.background2 = new Sprite(MenuPictures.PanelBackground);
        // The image and the menu hold the same Sprite object. Its texture has an alpha of 0.96, so
        // while the background shows, hardly anything of the showroom comes through.
        background.Sprite = menu.background2;

        menu.uiMenu = BuildMainPanel(c, menu);
        menu.uiOption = BuildOptionsPanel(c, menu);
        menu.uiAbout = BuildCreditsPanel(c, menu);
        // Returns nothing, unlike its neighbours, because it stores the root and its parts in the
        // menu itself.
        BuildBackScreen(c, menu);
        menu.uiLoading = BuildLoadingPanel(c, menu);

        var message = UIParts.Label("Message", c, Vector2.Zero, new Vector2(700f, 30f), "", 18, UIParts.Gold);
        // The zero position given to the label is only a placeholder: Anchor overwrites the
        // anchors and then the anchored position. The same pairing is used for the other anchored
        // pieces below.
        MenuParts.Anchor(message, Bottom, new Vector2(0f, 28f));
        message.GameObject.AddComponent<MenuMessenger>();
        return menu;
    }

    /// <summary>A looping 2D music source that the volume for music sets.</summary>
    public static AudioSource MusicSource(Transform parent, AudioClip clip)
    {
        var source = UIParts.Sound("Music", parent, clip);
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0.7f;
        return source;
    }

    /// <summary>The game scene's driving theme, quieter than the menu's so the engine and the siren come through.</summary>
    public static void BuildDrivingMusic()
    {
        var go = new GameObject("DrivingMusic");
        var source = MusicSource(go.Transform, MusicClips.DrivingTheme);
        // Must follow the MusicSource call, which sets the volume to 0.7; this replaces it for the
        // driving theme alone.
        source.Volume = 0.4f;
        go.AddComponent<DrivingMusic>().music = source;
    }

    private static void BuildCamera()
    {
        var cameraObject = new GameObject(DrivingSceneParts.MainCameraName) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClipPlane = 60f;
        camera.SkyColor = new Color(0.05f, 0.07f, 0.12f);
        camera.HorizonColor = new Color(0.16f, 0.19f, 0.26f);
        cameraObject.AddComponent<AudioListenerComponent>();
        // The car stands right of the middle, clear of the buttons on the left.
        cameraObject.Transform.Position = new Vector3(-3.1f, 1.7f, -7.2f);
        cameraObject.Transform.LookAt(new Vector3(-1.45f, 1.05f, 0f));
    }

    /// <summary>"Player": the three police cars on the turntable, the chosen one shown and turning.</summary>
    private static RotateYMenu BuildShowcase(Transform stage)
    {
        var player = new GameObject(StartUp.PlayerName, stage);
        var turn = player.AddComponent<RotateYMenu>();
        // Entries stay null for models that fail to load, and those nulls are passed on to
        // RotateYMenu, so its three car fields are nullable in practice.
        var cars = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            // The suffix is i + 1, so slot 0 holds model 1 and slot 2 holds model 3. A model that
            // does not load is skipped without moving the later ones, which keeps slot and model
            // number in step.
            var car = Resources.Instantiate(CarPrefabs.ModelPrefix + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (car is null) continue;
            // With worldPositionStays false the car keeps its local pose and takes on the
            // turntable's place; the local angle set next is then relative to the turntable.
            car.Transform.SetParent(player.Transform, worldPositionStays: false);
            car.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
            // Just the first model starts active, so the three do not stand inside one another.
            // Choosing another means switching these objects.
            car.SetActive(i == 0);
            cars[i] = car.Transform;
        }
        (turn.Car1, turn.Car2, turn.Car3) = (cars[0], cars[1], cars[2]);
        return turn;
    }

    // ---- the main panel ----

    private static GameObject BuildMainPanel(Transform c, Menu46 menu)
    {
        var panel = MenuParts.Screen("uiMenu", c);
        var p = panel.Transform;
        var band = UIParts.Element("Band", p, Vector2.Zero, Vector2.Zero);
        // The band is sized by anchors, not units: it spans the full height and the left 53 % of
        // the width, about 424 of 800 units, and grows with the screen.
        band.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, new Vector2(0.53f, 1f), Vector2.Zero, Vector2.Zero);
        var shade = band.AddComponent<Image>();
        // MenuPictures generates this texture on first use and then shares it; only the Sprite is
        // new. Its opacity falls from 0.85 at the left edge to 0 at the right, so the band ends
        // without a visible seam.
        shade.Sprite = new Sprite(MenuPictures.MainBackground);
        shade.RaycastTarget = false;
        MenuParts.Anchor(UIParts.Label("Title", p, Vector2.Zero, new Vector2(380f, 60f), "KELVARDO", 48, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), TopLeft, new Vector2(218f, -52f));
        MenuParts.Anchor(UIParts.Label("Subtitle", p, Vector2.Zero, new Vector2(380f, 24f), "Police patrol in the open country", 17, UIParts.Muted, TextAnchor.MiddleLeft), TopLeft, new Vector2(218f, -92f));

        var column = UIParts.Element("Buttons", p, Vector2.Zero, new Vector2(ButtonSize.X, 360f));
        MenuParts.Anchor(column, Left, new Vector2(150f, -30f));
        var b = column.Transform;
        float y = 126f;
        // Places one button and moves the captured y down by 46, so the order of the calls is the
        // order on screen. With a height of 40 that leaves 6 units between buttons: PLAY is at
        // 126, Garage at 80, Options at 34.
        Button Next(string name, string caption, Vector4 color, Action click, int size = 20)
        {
            var button = UIParts.Button(name, b, new Vector2(0f, y), ButtonSize, caption, color, click, size);
            y -= 46f;
            return button;
        }
        // PLAY calls onClickLoading, not onClickPlay; the latter belongs to the START button of
        // the loading panel.
        Next("BtPlay", "PLAY", UIParts.GoGreen, menu.onClickLoading, 24);
        Next("BtGarage", "Garage", UIParts.Neutral, menu.onClickGarage);
        Next("BtOption", "Options", UIParts.Neutral, menu.onClickOption);
        Next("BtAbout", "Credits", UIParts.Neutral, menu.onClickAbout);
        Next("BtIntro", "Restart the story", UIParts.Neutral, menu.onClickIntro);
        // The back-screen's page of more games needs the studio's page to lead anywhere.
        if (GameLinks.Page is not null) menu.buttonPub = Next("BtPub", "More games", UIParts.Neutral, menu.onClickPub).GameObject;
        // Quit lands at -150 when the button for more games was built and at -104 when it was not,
        // so no gap is left. In the second case buttonPub is not assigned here. At -150 the button
        // ends at -170, within the column's half height of 180; one more button would not fit.
        Next("BtQuit", "Quit", UIParts.Warning, menu.onClickQuit);

        var totals = UIParts.Panel("Totals", p, Vector2.Zero, new Vector2(300f, 150f));
        MenuParts.Anchor(totals, TopRight, new Vector2(-166f, -91f));
        var t = totals.Transform;
        UIParts.Label("TotalsTitle", t, new Vector2(0f, 52f), new Vector2(270f, 24f), "YOUR PATROL", 15, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The totals start empty; the menu receives the labels and has to fill them.
        menu.KMtext = UIParts.Label("KMtext", t, new Vector2(0f, 24f), new Vector2(270f, 24f), "", 17, Vector4.One, TextAnchor.MiddleLeft);
        menu.Speedtext = UIParts.Label("Speedtext", t, new Vector2(0f, 0f), new Vector2(270f, 24f), "", 17, Vector4.One, TextAnchor.MiddleLeft);
        menu.Startext = UIParts.Label("Startext", t, new Vector2(0f, -24f), new Vector2(270f, 24f), "", 17, Vector4.One, TextAnchor.MiddleLeft);
        // The icon covers x from -134 to -108 and the number beside it from -107 to 135, so both
        // together fill the same width as the 270-unit rows above.
        UIParts.Picture("StarIcon", t, new Vector2(-121f, -52f), new Vector2(26f, 26f), new Sprite(HudPictures.StarOn));
        menu.StarNbLabel = UIParts.Label("StarNbLabel", t, new Vector2(14f, -52f), new Vector2(242f, 26f), "", 20, UIParts.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        return panel;
    }

    // ---- options ----

    private static GameObject BuildOptionsPanel(Transform c, Menu46 menu)
    {
        var panel = MenuParts.Screen("uiOption", c);
        var box = UIParts.Panel("OptionBox", panel.Transform, Vector2.Zero, new Vector2(720f, 430f));
        var o = box.Transform;
        // Created before the controls because their handlers are methods of this instance, and
        // because it collects the references to them.
        var options = panel.AddComponent<MenuOptions>();
        menu.options = options;
        UIParts.Label("Title", o, new Vector2(0f, 182f), new Vector2(600f, 40f), "Options", 30, UIParts.Gold, style: FontStyle.Bold);

        var general = UIParts.Element("General", o, Vector2.Zero, new Vector2(720f, 430f));
        options.generalGroup = general;
        var g = general.Transform;
        // Centres of the two columns. Controls 300 wide then cover -325 to -25 and 25 to 325,
        // which leaves 50 units between the columns and 35 to each side of the 720-unit box.
        const float lx = -175f, rx = 175f;
        // Toggle works out its inside from the width: at 300 the tick box is centred at -134 and
        // the label runs from -106 to 150. A transparent image over the row makes all of it
        // clickable.
        menu.optSound = MenuParts.Toggle("OptSound", g, new Vector2(lx, 130f), "Sound off", 300f);
        menu.optLefthand = MenuParts.Toggle("OptLefthand", g, new Vector2(rx, 130f), "Left-handed controls", 300f);

        // The label is 140 wide around lx - 80, so it starts at -325, in line with the left edge
        // of the toggles and buttons of this column.
        UIParts.Label("MusicLabel", g, new Vector2(lx - 80f, 84f), new Vector2(140f, 26f), "Music", 18, Vector4.One, TextAnchor.MiddleLeft);
        options.musicSlider = UIParts.Slider("MusicVolume", g, new Vector2(lx + 30f, 84f), 150f);
        options.musicValue = UIParts.Label("MusicValue", g, new Vector2(lx + 140f, 84f), new Vector2(60f, 26f), "", 16, UIParts.Muted);
        UIParts.Label("EffectsLabel", g, new Vector2(rx - 80f, 84f), new Vector2(140f, 26f), "Effects", 18, Vector4.One, TextAnchor.MiddleLeft);
        options.effectsSlider = UIParts.Slider("EffectsVolume", g, new Vector2(rx + 30f, 84f), 150f);
        options.effectsValue = UIParts.Label("EffectsValue", g, new Vector2(rx + 140f, 84f), new Vector2(60f, 26f), "", 16, UIParts.Muted);

        var size = new Vector2(300f, 40f);
        // MenuOptions gets the text inside the button, not the button, so it can rewrite the
        // caption when the setting changes. The buttons below that show a value do the same.
        options.textWindowMode = Caption(UIParts.Button("BtWindowMode", g, new Vector2(lx, 32f), size, "Display : Window", UIParts.Neutral, options.onClickWindowMode, 18));
        options.textResolution = Caption(UIParts.Button("BtResolution", g, new Vector2(rx, 32f), size, "Window size", UIParts.Neutral, options.onClickResolution, 18));
        options.toggleVSync = MenuParts.Toggle("OptVSync", g, new Vector2(lx, -20f), "Vertical sync", 300f);
        options.textQuality = Caption(UIParts.Button("BtQuality", g, new Vector2(rx, -20f), size, "Quality : Normal", UIParts.Neutral, options.onClickQuality, 18));
        options.textControl = Caption(UIParts.Button("BtControl", g, new Vector2(lx, -72f), size, "Control : Buttons", UIParts.Neutral, options.onClickControl, 18));
        UIParts.Button("BtKeys", g, new Vector2(rx, -72f), size, "Keys and gamepad...", UIParts.Neutral, options.onClickKeys, 18);
        UIParts.Label("Hint", g, new Vector2(0f, -120f), new Vector2(640f, 22f), "Full screen also with F11 or Alt+Enter. The control scheme is for the touch controls.", 13, UIParts.Muted);
        UIParts.Button("BtBack", g, new Vector2(0f, -172f), new Vector2(200f, 44f), "Back", UIParts.GoGreen, menu.onClickBack);
        // Copies the reference held by optSound, so the toggle must already have been built.
        options.generalFirst = menu.optSound;

        // The keys page is made a child of the box, beside the General group and not inside it, so
        // either can be hidden without the other.
        BuildKeysPage(o, options);
        return panel;
    }

    /// <summary>
    /// Relies on the button having a Text among its children. The null-forgiving mark checks
    /// nothing at run time: without such a Text, a null would be stored.
    /// </summary>
    private static Text Caption(Button button) => button.GetComponentInChildren<Text>()!;

    private static void BuildKeysPage(Transform o, MenuOptions options)
    {
        var keys = UIParts.Element("Keys", o, Vector2.Zero, new Vector2(720f, 430f));
        options.keysGroup = keys;
        var k = keys.Transform;
        // Column 0 holds the action names and columns 1 to 3 the three binding slots, hence
        // columns[slot + 1] below. The slot columns are 150 apart and their buttons 140 wide,
        // which leaves 10 units between them.
        float[] columns = [-225f, -45f, 105f, 255f];
        string[] heads = ["Action", "Key", "Second key", "Gamepad"];
        for (int i = 0; i < 4; i++)
            UIParts.Label("Head" + i, k, new Vector2(columns[i], 140f), new Vector2(150f, 24f), heads[i], 15, UIParts.Gold, i == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, FontStyle.Bold);
        // Seven rows 34 units apart fit between the heads and the prompt.
        float y = 108f;
        // The seventh row is at 108 - 6 * 34 = -96 and ends at -111, just above the prompt, whose
        // top is at -120. An eighth would sit at -130, on top of the prompt, so more actions need
        // a smaller step.
        foreach (var action in KeyBindings.All)
        {
            UIParts.Label("Action" + action, k, new Vector2(columns[0], y), new Vector2(170f, 30f), KeyBindings.Describe(action), 17, Vector4.One, TextAnchor.MiddleLeft);
            for (int slot = 0; slot < 3; slot++)
            {
                var a = action;
                // The click handler needs its own copy: a for loop has one slot variable for all
                // its rounds, so without this each button would pass 3, the value after the loop.
                int s = slot;
                var button = UIParts.Button($"Bind{action}{slot}", k, new Vector2(columns[slot + 1], y), new Vector2(140f, 30f), "-", UIParts.Neutral, () => options.Listen(a, s), 16);
                options.bindings.Add(new MenuOptions.BindingButton(action, slot, button, Caption(button)));
                // keysFirst is set only when Accelerate is met in KeyBindings.All; the sound
                // toggle plays the matching part for the general page.
                if (action == GameAction.Accelerate && slot == 0) options.keysFirst = button;
            }
            y -= 34f;
        }
        options.keysPrompt = UIParts.Label("Prompt", k, new Vector2(0f, -133f), new Vector2(640f, 26f), MenuOptions.KeysHintText, 17, UIParts.Gold);
        UIParts.Button("BtResetKeys", k, new Vector2(-120f, -172f), new Vector2(220f, 44f), "Reset to defaults", UIParts.Warning, options.onClickResetKeys, 18);
        // Leads to the general page through MenuOptions, whereas the Back button of the general
        // page calls the menu's onClickBack.
        UIParts.Button("BtKeysBack", k, new Vector2(120f, -172f), new Vector2(200f, 44f), "Back", UIParts.GoGreen, options.ShowGeneral);
        // Hidden once complete, so the options panel starts with the General group alone.
        keys.SetActive(false);
    }

    // ---- credits ----

    private static GameObject BuildCreditsPanel(Transform c, Menu46 menu)
    {
        var panel = MenuParts.Screen("uiAbout", c);
        var credits = panel.AddComponent<CreditText>();
        // Passes the one static array, so a change to its elements would reach every user of
        // Credits.
        credits.lines = Credits;
        MenuParts.Anchor(UIParts.Button("BtBack", panel.Transform, Vector2.Zero, new Vector2(200f, 44f), "Back", UIParts.GoGreen, menu.onClickBack), Bottom, new Vector2(0f, 34f));
        return panel;
    }

    /// <summary>The game, its music, and what it is built with, each with its licence.</summary>
    public static readonly CreditText.Line[] Credits =
    [
        new(-7, true, "Kelvardo"),
        new(-6, false, "An open-world police driving game, 2026"),
        new(-5, false, "Made by the Kelvardo team"),
        new(-3, true, "Music"),
        new(-2, false, "Original themes, played by the game's own synthesiser"),
        new(0, true, "Built with"),
        new(1, false, "raylib and Raylib-cs (zlib licence)  -  Jitter2 physics (MIT licence)"),
        new(2, false, ".NET (MIT licence)  -  DejaVu fonts (Bitstream Vera and Arev fonts licence)"),
        new(5, true, "Thank you for playing"),
    ];

    // ---- the back-screen: more games, and the quit question ----

    private static void BuildBackScreen(Transform c, Menu46 menu)
    {
        // One box holds two groups of the same size and place, uiPubIas and uiPubQuit. Both are
        // left active under the hidden root, so the menu has to choose one when it shows the
        // back-screen.
        var pub = MenuParts.Screen("uiPub", c);
        menu.uiPub = pub;
        var box = UIParts.Panel("PubBox", pub.Transform, Vector2.Zero, new Vector2(560f, 330f));
        var b = box.Transform;

        var ias = UIParts.Element("uiPubIas", b, Vector2.Zero, new Vector2(560f, 330f));
        menu.uiPubIas = ias;
        UIParts.Label("Title", ias.Transform, new Vector2(0f, 130f), new Vector2(500f, 36f), "More from the studio", 26, UIParts.Gold, style: FontStyle.Bold);
        UIParts.Label("Note", ias.Transform, new Vector2(0f, 20f), new Vector2(460f, 60f), "News, and the studio's other games, on our page.", 19, UIParts.Muted);
        // The cross-promotion slot, over the note: invisible until the promotion service gives it a picture.
        var slot = UIParts.Element("IAS_Handler", ias.Transform, new Vector2(0f, 20f), new Vector2(300f, 160f));
        var slotImage = slot.AddComponent<Image>();
        slotImage.Color = new Vector4(1f, 1f, 1f, 0f);
        menu.buttonPage = UIParts.Button("BtPage", ias.Transform, new Vector2(-110f, -120f), new Vector2(200f, 44f), "Our page", UIParts.Neutral, menu.onClickFB).GameObject;
        UIParts.Button("BtBack", ias.Transform, new Vector2(110f, -120f), new Vector2(200f, 44f), "Back", UIParts.GoGreen, menu.onClickBack);

        var quit = UIParts.Element("uiPubQuit", b, Vector2.Zero, new Vector2(560f, 330f));
        menu.uiPubQuit = quit;
        UIParts.Label("Question", quit.Transform, new Vector2(0f, 70f), new Vector2(500f, 44f), "Do you really want to quit ?", 28, Vector4.One, style: FontStyle.Bold);
        UIParts.Label("Hint", quit.Transform, new Vector2(0f, 28f), new Vector2(500f, 26f), "Your progress is saved.", 17, UIParts.Muted);
        // This row and uiPubQuitYNR share the same place and are alternatives: two answers here,
        // three there with the rating button. Both contain a BtNo and a BtYes, so a search by name
        // has to start from the row.
        var yn = UIParts.Element("uiPubQuitYN", quit.Transform, new Vector2(0f, -60f), new Vector2(560f, 60f));
        menu.uiPubQuitYN = yn;
        UIParts.Button("BtNo", yn.Transform, new Vector2(-110f, 0f), new Vector2(190f, 48f), "No", UIParts.GoGreen, menu.onClickQuitNo);
        UIParts.Button("BtYes", yn.Transform, new Vector2(110f, 0f), new Vector2(190f, 48f), "Yes", UIParts.Warning, menu.onClickQuitYes);
        var ynr = UIParts.Element("uiPubQuitYNR", quit.Transform, new Vector2(0f, -60f), new Vector2(560f, 60f));
        menu.uiPubQuitYNR = ynr;
        UIParts.Button("BtNo", ynr.Transform, new Vector2(-175f, 0f), new Vector2(160f, 48f), "No", UIParts.GoGreen, menu.onClickQuitNo);
        menu.buttonRate = UIParts.Button("BtRate", ynr.Transform, new Vector2(0f, 0f), new Vector2(160f, 48f), "Rate the game", UIParts.Neutral, menu.onClickQuitRate, 18).GameObject;
        UIParts.Button("BtYes", ynr.Transform, new Vector2(175f, 0f), new Vector2(160f, 48f), "Yes", UIParts.Warning, menu.onClickQuitYes);
        // Switched off in its own right, so that showing the back-screen later brings up just the
        // two-button row.
        ynr.SetActive(false);
        pub.SetActive(false);
    }

    // ---- loading ----

    private static GameObject BuildLoadingPanel(Transform c, Menu46 menu)
    {
        var panel = MenuParts.Screen("uiLoading", c);
        var p = panel.Transform;
        menu.Loading = UIParts.Label("Loading", p, new Vector2(0f, 110f), new Vector2(500f, 60f), "LOADING", 44, UIParts.Gold, style: FontStyle.Bold);
        UIParts.Label("Tip", p, new Vector2(0f, 40f), new Vector2(700f, 28f), "Stop inside a glowing zone to start a mission.", 19, Vector4.One);
        UIParts.Label("Tip2", p, new Vector2(0f, 10f), new Vector2(700f, 26f), "Watch your fuel, use the siren, and look for the ten hidden bonus stars.", 16, UIParts.Muted);
        // START and the waiting plate take up the same rectangle and both are left active here;
        // the menu gets a reference to each so that it can show one at a time.
        menu.BtGo = UIParts.Button("BtGo", p, new Vector2(0f, -80f), new Vector2(260f, 60f), "START", UIParts.GoGreen, menu.onClickPlay, 28).GameObject;
        // Standby returns a part inside the plate, so the parent is what gets stored; switching it
        // takes the returned part along. A result without a parent would throw here.
        menu.BtLoading = UIParts.Standby("BtLoading", p, new Vector2(0f, -80f), new Vector2(260f, 60f), "Please wait...").Transform.Parent!.GameObject;
        UIParts.Label("BackHint", p, new Vector2(0f, -150f), new Vector2(600f, 22f), "Esc: back to the menu", 14, UIParts.Muted);
        return panel;
    }
}
