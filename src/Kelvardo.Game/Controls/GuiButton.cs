using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Controls;

/// <summary>
/// An on-screen button (the siren button): <see cref="ButtonPressed"/> is raised with true when a
/// finger (or, without touch input, the left mouse button) goes down inside its picture and with
/// false when it lifts. <see cref="left"/> and <see cref="up"/> tell which quarter was touched.
/// </summary>
public sealed class GuiButton : GuiTouchZone
{
    public bool left;
    public bool up;

    public event Action<bool>? ButtonPressed;

    protected override void Start()
    {
        var picture = GetComponent<GuiTexture>();
        if (picture is null)
        {
            Log.Error($"GuiButton on {Name} has no GUI texture; it cannot be pressed");
            SetZone(default);
            return;
        }
        // The picture's rectangle moved by its screen position, as it is drawn.
        SetZone(picture.ScreenRect);
    }

    protected override void Update()
    {
        if (status == TouchStatus.Released) ResetButton();
        if (Input.TouchMode)
        {
            int count = Input.TouchCount;
            for (int i = 0; i < count; i++) UpdateTouch(Input.GetTouch(i));
            return;
        }
        if (Input.GetMouseButtonDown(0) && touchZone.Contains(Input.MousePosition))
        {
            status = TouchStatus.Down;
            Raise(true);
        }
        else if (Input.GetMouseButtonUp(0) && status == TouchStatus.Down)
        {
            status = TouchStatus.Released;
            Raise(false);
        }
    }

    private void UpdateTouch(Touch touch)
    {
        int now = FollowTouch(touch);
        if (now == TouchStatus.Down)
        {
            left = touch.Position.X - touchZone.X < touchZone.Width / 2f;
            up = touch.Position.Y - touchZone.Y < touchZone.Height / 2f;
            Raise(true);
        }
        else if (now == TouchStatus.Released)
        {
            Raise(false);
        }
    }

    public void ResetButton()
    {
        status = TouchStatus.Idle;
        lastFingerId = -1;
    }

    protected override void OnDisable() => ResetButton();

    private void Raise(bool pressed)
    {
        try
        {
            ButtonPressed?.Invoke(pressed);
        }
        catch (Exception ex)
        {
            Log.Error($"A handler of button {Name} failed: {ex}");
        }
    }
}
