/*
 * Checks keyboard control of the canvas UI: how a key picks, moves, submits or loses the
 * selection. Most tests build the same four-button menu with Menu, select a button or start with
 * none, send keys through the inherited Key helper, then read Selected and the clicks list.
 * Selection and clicking are checked apart, since moving about must not press anything.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

public sealed class NavigationTests : UITest
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so this list starts empty
    /// each time.
    /// </summary>
    private readonly List<string> clicks = new();

    /// <summary>A pause menu: resume, retry, home in a column, and quality to the right of retry.</summary>
    private Dictionary<string, Button> Menu(Canvas canvas)
    {
        // Creation order is hierarchy order, which Tab follows: resume, retry, home, quality.
        // Quality sits 10 units higher than retry, so Right and Left must find the nearest button
        // without an exact line-up.
        var buttons = new Dictionary<string, Button>
        {
            ["resume"] = ButtonOn(Box("resume", canvas, 500f, 500f, 200f, 50f), clicks),
            ["retry"] = ButtonOn(Box("retry", canvas, 500f, 400f, 200f, 50f), clicks),
            ["home"] = ButtonOn(Box("home", canvas, 500f, 300f, 200f, 50f), clicks),
            ["quality"] = ButtonOn(Box("quality", canvas, 800f, 410f, 200f, 50f), clicks),
        };
        Host.RunFrame();
        return buttons;
    }

    private string? Selected => Runtime.Canvases.SelectedObject?.Name;

    [Fact]
    public void The_first_key_selects_the_first_element_and_arrows_go_to_the_nearest_in_that_direction()
    {
        Menu(NewCanvas());
        Assert.Null(Selected);

        var path = new List<string?>();
        // The key names are qualified because the inherited Key method hides the enum's simple
        // name in expressions.
        foreach (var key in new[] { Engine.InputSystem.Key.Down, Engine.InputSystem.Key.Down, Engine.InputSystem.Key.Right, Engine.InputSystem.Key.Left, Engine.InputSystem.Key.Down, Engine.InputSystem.Key.Down, Engine.InputSystem.Key.Up })
        {
            Key(key);
            path.Add(Selected);
        }

        // The first Down selects resume instead of moving past it. The second Down on home stays
        // there, as arrows don't wrap.
        Assert.Equal(["resume", "retry", "quality", "retry", "home", "home", "retry"], path);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Tab_steps_in_hierarchy_order_and_wraps_shift_tab_steps_back()
    {
        var buttons = Menu(NewCanvas());
        buttons["home"].Select();

        Key(Engine.InputSystem.Key.Tab);
        Assert.Equal("quality", Selected);
        Key(Engine.InputSystem.Key.Tab);
        Assert.Equal("resume", Selected);
        // Shift goes down before Tab and comes up after it, so it counts as held in the frame that
        // handles Tab.
        Host.Input.Down(Engine.InputSystem.Key.LeftShift);
        Key(Engine.InputSystem.Key.Tab);
        Host.Input.Up(Engine.InputSystem.Key.LeftShift);
        Assert.Equal("quality", Selected);
    }

    [Theory]
    [InlineData(Engine.InputSystem.Key.Enter)]
    [InlineData(Engine.InputSystem.Key.Space)]
    public void Enter_or_space_submits_the_selected_button(Key key)
    {
        var buttons = Menu(NewCanvas());
        buttons["retry"].Select();

        Key(key);

        Assert.Equal(["retry"], clicks);
    }

    [Fact]
    public void A_dialog_on_top_takes_the_keys_from_the_canvas_below()
    {
        var hud = NewCanvas("hud");
        var skip = ButtonOn(Box("skip", hud, 0f, 0f, 100f, 50f), clicks);
        var dialog = NewCanvas("dialog", order: 5);
        ButtonOn(Box("continue", dialog, 500f, 300f, 200f, 50f), clicks);
        Host.RunFrame();
        // The selection starts on the lower canvas. The first Enter must move it to the dialog
        // without clicking, so that a key meant for the covered button triggers nothing; the
        // second Enter then submits.
        skip.Select();

        Key(Engine.InputSystem.Key.Enter);
        Assert.Equal("continue", Selected);
        Assert.Empty(clicks);
        Key(Engine.InputSystem.Key.Enter);
        Assert.Equal(["continue"], clicks);
    }

    [Fact]
    public void Space_flips_a_selected_toggle()
    {
        var rt = Box("lefthand", NewCanvas(), 100f, 100f, 40f, 40f);
        ImageOn(rt);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        Host.RunFrame();
        // Select is enough to aim the key; no pointer is involved.
        toggle.Select();

        Key(Engine.InputSystem.Key.Space);

        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_selection_that_goes_inactive_or_disabled_is_dropped()
    {
        var buttons = Menu(NewCanvas());
        buttons["retry"].Select();
        Assert.Equal("retry", Selected);

        buttons["retry"].GameObject.SetActive(false);
        // No frame runs after the change, so the selection is checked when it is read.
        Assert.Null(Selected);
        buttons["retry"].GameObject.SetActive(true);
        buttons["retry"].Interactable = false;
        Assert.Null(Selected);
        // After a drop, navigation starts over at the first element. Had it gone on from retry,
        // Down would have reached home.
        Key(Engine.InputSystem.Key.Down);
        Assert.Equal("resume", Selected);
    }

    [Fact]
    public void A_press_on_nothing_selectable_clears_the_selection_and_keys_can_be_left_to_the_game()
    {
        var buttons = Menu(NewCanvas());
        buttons["retry"].Select();
        // The point lies outside every button of the menu.
        Click(new Vector2(50f, 50f));
        Assert.Null(Selected);

        // With navigation off, Down would otherwise select resume and Enter would click it.
        Runtime.Canvases.KeyboardNavigation = false;
        Key(Engine.InputSystem.Key.Down);
        Key(Engine.InputSystem.Key.Enter);

        Assert.Null(Selected);
        Assert.Empty(clicks);
    }
}
