/*
 * Runs the car choice as a fixed sequence each frame: Update advances the switch animation, reads
 * one pointer state, offers it to the paint wheel and then to the orbit, and handles the keys
 * last; LateUpdate turns the resulting angles into a camera pose. currentCar is the shared index
 * into allCars, and updateCarInfo has to follow a change of it, because it refreshes the panels
 * and writes the choice to Config and the settings store. carStep blocks further switches while
 * one is running, and colorPickActive keeps a drag on the wheel from turning the camera. Scene
 * changes go through LeaveTo, which hands the music position on.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Menu;
using Kelvardo.Game.Options;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Garage;

/// <summary>
/// The garage, on its camera: one car on the stage, the camera orbiting it (drag, or the keys
/// and the right stick), previous and next car with a shrink-and-grow, the car's name and stat
/// bars, the colour wheel for cars that can be painted, and the way out to the menu or the game.
/// Showing a car that can be driven makes it the chosen one at once; a car of a later version
/// shows its lock and an information panel instead.
/// </summary>
public sealed class CamGarage : Behaviour
{
    public const string GameScene = "FreeFlight";

    /// <summary>Orbit degrees per second with the keys or the stick.</summary>
    public const float KeyOrbitSpeed = 90f;

    /// <summary>Share of the wheel's radius the keyboard's paint cursor moves per second.</summary>
    public const float CursorSpeed = 1.2f;

    public List<GameObject> allCars = new();
    public int currentCar;
    public float Speed = 10f;
    public List<Image> allPoints = new();
    public Sprite? pointOn, pointOff;
    /// <summary>
    /// 0 while no switch is running, 1 after a step back and 2 after a step forward; the animation
    /// treats 1 and 2 alike.
    /// </summary>
    public int carStep;
    /// <summary>
    /// Progress of the switch, growing by Speed per second until it passes 1.5; with Speed at 10
    /// that takes about 0.15 seconds.
    /// </summary>
    public float carCountScale;
    public Vector3 Target = new(0f, 0.5f, 0f);
    public float DistanceDefault = 5.6f;
    public int AngleDefault = 12;
    public Vector3 rotateView = new(0f, 45f, 0f);
    /// <summary>
    /// Not two axes but a range: X is the lowest and Y the highest pitch in degrees that RotateView
    /// lets through.
    /// </summary>
    public Vector2 minAngle = new(-10f, 15f);
    public float TOUCH_SCALE_FACTOR = 0.1f;
    public int lastSens = 1;
    /// <summary>
    /// True while the camera drifts round by itself; a drag clears it and the release sets it
    /// again.
    /// </summary>
    public bool isRetourAngleNormal = true;
    /// <summary>
    /// True from a press that began off the UI with the wheel closed until its release, so a drag
    /// that started elsewhere never turns the camera.
    /// </summary>
    public bool leftClick;
    public float previousX, previousY;
    public GuiTexture? guiColorPick;
    public Texture2D? txtColorPick;
    /// <summary>
    /// Derived from the screen width by SizeColorWheel: at 1920 they are 192 at rest, 480 open, 240
    /// for the open radius and 38.4 for the margin.
    /// </summary>
    public float sizeColorPick, sizeColorPickBig, sizeColorPickBigDIV2, paddingColorPick;
    /// <summary>
    /// The wheel is open, whether by pointer or by keys; keyPainting tells the two apart.
    /// </summary>
    public bool colorPickActive;
    public ProgressBar? progressAcc, progressSpeed, progressHand;
    public Text? carName, txtStars;
    public GameObject? gameobjectLockDate;
    public GameObject? popupObject, buttonObject;
    public AudioSource? audioClic;

    /// <summary>The garage's music (the menu theme, carried on from the menu).</summary>
    public AudioSource? music;

    /// <summary>The paint cursor of the keyboard and the gamepad, in wheel radii from its centre.</summary>
    public Vector2 paintCursor;

    /// <summary>Opens a web page for the car of a later version; hidden with no page configured.</summary>
    public GameObject? buttonUpdate;

    private Vector3 baseDirection;
    private float distance;
    /// <summary>
    /// The car being shrunk away; -1 until the first switch, which the range test in AnimateSwitch
    /// turns into no car.
    /// </summary>
    private int previousCar = -1;
    private int sizedForWidth;
    private bool keyPainting;
    private Action? showLock;

    /// <summary>
    /// The unsigned casts let one comparison reject both ends: -1 becomes 4294967295 and fails like
    /// an index that is too large. An empty list therefore gives null, as does a car without a
    /// CarInfo.
    /// </summary>
    public CarInfo? CurrentInfo => (uint)currentCar < (uint)allCars.Count ? allCars[currentCar].GetComponent<CarInfo>() : null;

    protected override void Awake()
    {
        audioClic = GameObject.Find(StartUp.ClickSoundName)?.GetComponent<AudioSource>();
        rotateView.Y = Rng.Range(0, 360);
        float a = AngleDefault * MathF.PI / 180f;
        // With 12 degrees the vector is about (0, 0.208, -1) before it is normalised: behind the
        // target and a little above it. LateUpdate turns this unit vector and stretches it by
        // distance.
        baseDirection = Vector3.Normalize(new Vector3(0f, MathF.Sin(a), -1f));
        distance = DistanceDefault;
        SizeColorWheel();
        ObjectSwitch.Set(gameobjectLockDate, false);
        // Has to happen before updateCarInfo, which copies the material's colour into
        // Config.COLORCAR and the store; otherwise the chosen car's colour would be overwritten
        // with an unpainted one.
        foreach (var car in allCars) car.GetComponent<CarInfo>()?.ApplySavedPaint();
        ObjectSwitch.Set(buttonUpdate, GameLinks.Page is not null);
        IAS_Manager.RefreshBanners(0, 1, false, null);
    }

    protected override void OnEnable()
    {
        if (music is null) return;
        // Picks the theme up where the menu stored it in Config.AudioTime, so the music seems to
        // run on across the scene change.
        music.Time = Config.AudioTime;
        if (!music.IsPlaying && !Config.muteMusic) music.Play();
    }

    protected override void Start()
    {
        if (!Config.muteAll) AudioListener.Pause = false;
        DialogText.Set(txtStars, Config.STARS.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Config.CAR counts from 1 and the list from 0, so 3 selects index 2. The clamp brings a
        // number outside the list to the nearest car; the empty list is handled apart because
        // Math.Clamp throws when its maximum (-1) is below its minimum.
        currentCar = allCars.Count == 0 ? 0 : Math.Clamp(Config.CAR - 1, 0, allCars.Count - 1);
        for (int i = 0; i < allCars.Count; i++)
        {
            allCars[i].SetActive(i == currentCar);
            allCars[i].Transform.LocalScale = Vector3.One;
        }
        for (int i = 0; i < allPoints.Count; i++) SetDot(i, i == currentCar);
        updateCarInfo();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Applies the mute again when the application comes back; with the sound on, the listener
        // is left as it is.
        if (!paused && Config.muteAll) AudioListener.Pause = true;
    }

    // ---- cars ----

    public void updateCarInfo()
    {
        ObjectSwitch.Set(popupObject, false);
        ObjectSwitch.Set(buttonObject, true);
        // Drops a lock reveal still pending from the car before; without this, moving on within
        // 0.18 seconds would show that lock over the next car.
        CancelInvoke();
        ObjectSwitch.Set(gameobjectLockDate, false);
        var info = CurrentInfo;
        if (info is null) return;
        if (guiColorPick is not null) guiColorPick.Enabled = info.canColor;
        // Ends a drag or key painting in progress, so that it cannot carry on with a car that has
        // no wheel.
        if (!info.canColor) StopPainting();
        if (progressAcc is not null) progressAcc.Value = info.Acc100;
        if (progressSpeed is not null) progressSpeed.Value = info.Speed100;
        if (progressHand is not null) progressHand.Value = info.Hand100;
        DialogText.Set(carName, info.Name);
        // This branch returns before anything is stored, so Config.CAR and the saved choice stay
        // with the last car that could be driven.
        if (info.DateToUnlock)
        {
            // With Speed at 10 the switch lasts about 0.15 seconds, so the lock appears once the
            // car has grown to full size.
            Invoke(showLock ??= ShowLock, 0.18f);
            ObjectSwitch.Set(popupObject, true);
            ObjectSwitch.Set(buttonObject, false);
            popupObject?.GetComponentInChildren<Selectable>()?.Select();
            return;
        }
        Config.CAR = currentCar + 1;
        var c = info.MainTexture?.Color ?? info.defaultColor;
        // The opacity must be above 0: CarMenu.Dress takes a colour with W at 0 for one that was
        // never loaded and ignores it.
        Config.COLORCAR = new Vector4(c.R, c.G, c.B, 1f);
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.Car, Config.CAR);
        store.SetFloat(SettingsKeys.ColorR, c.R);
        store.SetFloat(SettingsKeys.ColorG, c.G);
        store.SetFloat(SettingsKeys.ColorB, c.B);
        store.Save();
    }

    private void ShowLock() => ObjectSwitch.Set(gameobjectLockDate, true);

    public void NextCar() => Switch(+1);

    public void PreviousCar() => Switch(-1);

    /// <summary>
    /// Moves one place without wrapping round: at either end of the list the button still clicks
    /// but nothing changes.
    /// </summary>
    private void Switch(int direction)
    {
        Click();
        // A second step during the animation would overwrite previousCar before AnimateSwitch had
        // switched that car off, and it would stay on the stage.
        if (carStep != 0 || allCars.Count == 0) return;
        int next = currentCar + direction;
        if (next < 0 || next >= allCars.Count) return;
        previousCar = currentCar;
        currentCar = next;
        carStep = direction > 0 ? 2 : 1;
        carCountScale = 0f;
        var car = allCars[currentCar];
        // Shrunk before it is activated, so that it is not drawn at full size before the
        // animation's first step.
        car.Transform.LocalScale = Vector3.Zero;
        car.SetActive(true);
        SetDot(currentCar, true);
        SetDot(previousCar, false);
        updateCarInfo();
    }

    /// <summary>
    /// Tolerates fewer dots than cars, and keeps a dot's present picture when the wanted sprite is
    /// missing.
    /// </summary>
    private void SetDot(int i, bool on)
    {
        if ((uint)i >= (uint)allPoints.Count) return;
        var dot = on ? pointOn : pointOff;
        if (dot is not null) allPoints[i].Sprite = dot;
    }

    /// <summary>
    /// The old car shrinks while the count runs from 0 to 1 and the new one grows from 0.5 to 1.5,
    /// so they overlap: at 0.75 the old car is at 0.25 and the new one at 0.25 too.
    /// </summary>
    private void AnimateSwitch()
    {
        if (carStep == 0) return;
        carCountScale += Time.DeltaTime * Speed;
        var now = allCars[currentCar].Transform;
        var before = (uint)previousCar < (uint)allCars.Count ? allCars[previousCar] : null;
        if (carCountScale <= 1.5f)
        {
            now.LocalScale = new Vector3(Math.Clamp(carCountScale - 0.5f, 0f, 1f));
            if (before is not null) before.Transform.LocalScale = new Vector3(Math.Clamp(1f - carCountScale, 0f, 1f));
            return;
        }
        // Sets the end state outright, because one long frame can carry the count past 1.5 with
        // both cars still at in-between sizes.
        now.LocalScale = Vector3.One;
        if (before is not null)
        {
            before.SetActive(false);
            before.Transform.LocalScale = Vector3.One;
        }
        carStep = 0;
    }

    // ---- paint ----

    /// <summary>Paints the car on the stage and saves its colour, as its own and as the chosen car's.</summary>
    public void SetColor(Vector4 color)
    {
        var info = CurrentInfo;
        if (info?.MainTexture is null) return;
        info.MainTexture.Color = new Color(color.X, color.Y, color.Z);
        var store = SettingsStore.Current;
        store.SetFloat(SettingsKeys.CarColor(info.ID, 'r'), color.X);
        store.SetFloat(SettingsKeys.CarColor(info.ID, 'g'), color.Y);
        store.SetFloat(SettingsKeys.CarColor(info.ID, 'b'), color.Z);
        // A locked car keeps its paint under its own keys, but must not change the colour stored
        // for the car that is really chosen.
        if (!info.DateToUnlock)
        {
            Config.COLORCAR = color;
            store.SetFloat(SettingsKeys.ColorR, color.X);
            store.SetFloat(SettingsKeys.ColorG, color.Y);
            store.SetFloat(SettingsKeys.ColorB, color.Z);
        }
        store.Save();
    }

    /// <summary>The wheel's picture at a point given in wheel radii from its centre (y up); outside the rim, 2 % inside it.</summary>
    public Vector4 ColorAt(Vector2 v)
    {
        if (txtColorPick is null) return Vector4.One;
        // A drag may leave the wheel and goes on painting by its direction: (3, 0) is read at
        // (0.98, 0).
        if (v.Length() > 1f) v = Vector2.Normalize(v) * 0.98f;
        float u = (v.X + 1f) / 2f, w = (v.Y + 1f) / 2f;
        // The shorter side limits both coordinates, so the sample stays inside a picture that is
        // not square. With 256 by 256, last is 255 and the centre (0, 0) reads column 128, row
        // 127.
        int last = Math.Min(txtColorPick.Width, txtColorPick.Height) - 1;
        // The picture's rows run from the top; the pointer's y runs up.
        var (r, g, b, _) = txtColorPick.GetPixel((int)MathF.Round(u * last), last - (int)MathF.Round(w * last));
        return new Vector4(r / 255f, g / 255f, b / 255f, 1f);
    }

    private void SizeColorWheel()
    {
        sizedForWidth = Screen.Width;
        sizeColorPick = 0.1f * Screen.Width;
        sizeColorPickBig = 2.5f * sizeColorPick;
        sizeColorPickBigDIV2 = sizeColorPickBig / 2f;
        paddingColorPick = 0.2f * sizeColorPick;
        // Keeps the present state, so that resizing the window does not close an open wheel.
        PlaceWheel(colorPickActive ? sizeColorPickBig : sizeColorPick);
    }

    /// <summary>
    /// Keeps the margin to the corner fixed, so opening the wheel moves its centre; at a width of
    /// 1920 its left edge goes from 1689.6 to 1401.6.
    /// </summary>
    private void PlaceWheel(float size)
    {
        if (guiColorPick is null) return;
        guiColorPick.ScreenRect = new Rect(Screen.Width - size - paddingColorPick, Screen.Height - size - paddingColorPick, size, size);
    }

    private bool WheelShown => guiColorPick is not null && guiColorPick.Enabled && (CurrentInfo?.canColor ?? false);

    private void UpdateColorWheel(bool down, bool held, bool up, Vector2 pointer)
    {
        if (down && WheelShown && guiColorPick!.HitTest(pointer))
        {
            colorPickActive = true;
            PlaceWheel(sizeColorPickBig);
        }
        // Runs in the frame of the press too, after PlaceWheel, so even the first sample is
        // measured against the enlarged wheel.
        if (colorPickActive && held && guiColorPick is not null)
        {
            var centre = guiColorPick.ScreenRect.Center;
            SetColor(ColorAt((pointer - centre) / sizeColorPickBigDIV2));
        }
        // Letting go of the pointer must not close a wheel that was opened with the keys.
        if (up && colorPickActive && !keyPainting) StopPainting();
    }

    /// <summary>The keyboard's and the gamepad's way to paint: the wheel opens with a cursor that the arrows or the stick move.</summary>
    public void TogglePainting()
    {
        if (keyPainting || colorPickActive)
        {
            StopPainting();
            return;
        }
        if (!WheelShown) return;
        keyPainting = true;
        colorPickActive = true;
        paintCursor = Vector2.Zero;
        PlaceWheel(sizeColorPickBig);
        // The arrows now move the cursor and must not walk through the buttons as well;
        // StopPainting turns the navigation on again.
        UISystem.Current.KeyboardNavigation = false;
    }

    /// <summary>
    /// Can be called with nothing open. The old keyPainting is kept in a local because the
    /// navigation is given back just when key painting had taken it.
    /// </summary>
    private void StopPainting()
    {
        bool wasKeys = keyPainting;
        keyPainting = false;
        colorPickActive = false;
        PlaceWheel(sizeColorPick);
        if (wasKeys) UISystem.Current.KeyboardNavigation = true;
    }

    private void MovePaintCursor()
    {
        var move = new Vector2(
            Axis(Key.Right, Key.Left) + Input.GetGamepad(GamepadControl.LeftStickRight) - Input.GetGamepad(GamepadControl.LeftStickLeft),
            Axis(Key.Up, Key.Down) + Input.GetGamepad(GamepadControl.LeftStickUp) - Input.GetGamepad(GamepadControl.LeftStickDown));
        // Leaving here when nothing moves also spares a write to the store, since SetColor saves
        // on each call.
        if (move == Vector2.Zero) return;
        // Full deflection crosses from the centre to the rim in about 0.83 seconds (1 / 1.2).
        paintCursor += move * (CursorSpeed * Time.UnscaledDeltaTime);
        if (paintCursor.Length() > 1f) paintCursor = Vector2.Normalize(paintCursor);
        SetColor(ColorAt(paintCursor));
    }

    private static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    // ---- every frame ----

    protected override void Update()
    {
        if (Screen.Width != sizedForWidth) SizeColorWheel();
        AnimateSwitch();
        ReadPointer(out bool down, out bool held, out bool up, out var pointer);
        // The wheel comes before the orbit: a press on it sets colorPickActive, which UpdateOrbit
        // then reads to leave that press alone.
        UpdateColorWheel(down, held, up, pointer);
        UpdateOrbit(down, held, up, pointer);
        ReadKeys();
    }

    /// <summary>
    /// Gives touch and mouse the same three flags. A finger counts as held from its first frame,
    /// and no longer in the frame it lifts; touch mode without a finger falls back to the mouse.
    /// </summary>
    private static void ReadPointer(out bool down, out bool held, out bool up, out Vector2 pointer)
    {
        if (Input.TouchMode && Input.TouchCount > 0)
        {
            var t = Input.GetTouch(0);
            pointer = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
            return;
        }
        pointer = Input.MousePosition;
        down = Input.GetMouseButtonDown(0);
        held = Input.GetMouseButton(0);
        up = Input.GetMouseButtonUp(0);
    }

    private void UpdateOrbit(bool down, bool held, bool up, Vector2 pointer)
    {
        if (down && !colorPickActive && !UISystem.IsPointerOverUI(pointer))
        {
            previousX = pointer.X;
            previousY = pointer.Y;
            leftClick = true;
            isRetourAngleNormal = false;
        }
        if (up && leftClick)
        {
            leftClick = false;
            isRetourAngleNormal = true;
        }
        if (leftClick && held && previousY != 0f)
        {
            float dx = pointer.X - previousX, dy = pointer.Y - previousY;
            // A drag of 100 to the right and 40 up turns the yaw by +10 degrees and the pitch by
            // -2.
            RotateView(-0.5f * TOUCH_SCALE_FACTOR * dy, TOUCH_SCALE_FACTOR * dx);
            previousX = pointer.X;
            previousY = pointer.Y;
        }
    }

    private void ReadKeys()
    {
        // While the keys paint, they belong to the wheel: back closes it instead of leaving the
        // garage, and the return keeps the same press of C from opening it again below.
        if (keyPainting)
        {
            if (Input.BackPressed || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.C) || Input.GetGamepadDown(GamepadControl.X)) StopPainting();
            else MovePaintCursor();
            return;
        }
        if (Input.BackPressed)
        {
            LeaveTo(Menu46.MenuScene);
            return;
        }
        if (Input.GetKeyDown(Key.C) || Input.GetGamepadDown(GamepadControl.X)) TogglePainting();
        if (Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.PageUp) || Input.GetGamepadDown(GamepadControl.LeftBumper)) PreviousCar();
        if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.PageDown) || Input.GetGamepadDown(GamepadControl.RightBumper)) NextCar();
        float yaw = Axis(Key.D, Key.A) + Input.GetGamepad(GamepadControl.RightStickRight) - Input.GetGamepad(GamepadControl.RightStickLeft);
        float pitch = Axis(Key.W, Key.S) + Input.GetGamepad(GamepadControl.RightStickUp) - Input.GetGamepad(GamepadControl.RightStickDown);
        // The pitch runs at half the yaw's rate, 45 against 90 degrees per second.
        if (yaw != 0f || pitch != 0f) RotateView(pitch * KeyOrbitSpeed * 0.5f * Time.UnscaledDeltaTime, yaw * KeyOrbitSpeed * Time.UnscaledDeltaTime);
    }

    public void RotateView(float x, float y)
    {
        // A purely vertical move keeps the former direction, so the idle drift always has +1 or -1
        // to follow.
        if (y != 0f) lastSens = MathF.Sign(y) > 0 ? 1 : -1;
        rotateView += new Vector3(x, y, 0f);
        rotateView.X = Math.Clamp(rotateView.X, minAngle.X, minAngle.Y);
    }

    /// <summary>
    /// Runs after Update, so the camera is placed with the angles of this frame. The drift adds 10
    /// degrees per second in the direction of the last turn.
    /// </summary>
    protected override void LateUpdate()
    {
        if (isRetourAngleNormal) rotateView.Y += Time.DeltaTime * 10f * lastSens;
        var turn = EulerMath.FromEuler(rotateView.X, rotateView.Y, 0f);
        Transform.Position = Target + Vector3.Transform(baseDirection, turn) * distance;
        Transform.LookAt(Target);
    }

    // ---- leaving ----

    public void clickPlay() => LeaveTo(GameScene);

    /// <summary>The OK button: back to the menu, which goes straight on into the game.</summary>
    public void ClickBack()
    {
        LeaveTo(Menu46.MenuScene);
        // The flag is static and so outlives this scene; Menu46 reads it in Awake and clears it in
        // Start.
        Menu46.autoEnterGame = true;
        Log.Info("Auto entering game");
    }

    /// <summary>The menu button: back to the menu, as the back key does.</summary>
    public void ClickMenu()
    {
        Click();
        LeaveTo(Menu46.MenuScene);
    }

    public void ClickUpdateGame()
    {
        Click();
        // The phone's store page has no desktop form: the game's web page, when one is set.
        if (GameLinks.Page is { } page) Application.OpenURL(page);
    }

    private void LeaveTo(string scene)
    {
        if (music is not null)
        {
            // A theme that is not playing, as when the music is muted, leaves the stored position
            // untouched.
            if (music.IsPlaying) Config.AudioTime = music.Time;
            music.Stop();
        }
        // TogglePainting switched the navigation off on the shared UISystem, not on this
        // component, so it has to be given back before the scene goes.
        if (keyPainting) StopPainting();
        SceneManager.LoadScene(scene);
    }

    private void Click() => audioClic?.Play();
}
