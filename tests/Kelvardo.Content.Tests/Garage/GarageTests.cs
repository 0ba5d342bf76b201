/*
 * Plays the garage scene with clicks, drags and keys and checks the state CamGarage ends up in.
 * Each test gets its own MenuHost, which registers the content afresh with in-memory settings,
 * opens the scene and runs three frames. MenuHost's Click and Press also run two frames by
 * default, so a car switch is still under way when they return and the tests run more frames to
 * finish it. Choices and paint are checked in Config and the settings store as well as on the
 * models.
 */
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Tests.Menu;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Garage;

namespace Kelvardo.Content.Tests.Garage;

/// <summary>The garage scene as the player uses it: switching cars, the car to come, the orbit and the colour wheel.</summary>
public sealed class GarageTests : IDisposable
{
    private readonly MenuHost game = new("Garage");

    /// <summary>
    /// Looked up on each use because loading a scene again creates a new CamGarage; a kept
    /// reference would point at the old one.
    /// </summary>
    private CamGarage Garage => GameObject.FindFirstObjectByType<CamGarage>()!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_ends_of_the_list_only_click_and_a_switch_shrinks_the_old_car_and_grows_the_new()
    {
        game.Click("BtPrevious");
        // carStep 0 means no switch is running, so a click at the start of the list must leave
        // both values at 0.
        Assert.Equal((0, 0), (Garage.currentCar, Garage.carStep));

        game.Click("BtNext");
        // Only the two frames of Click have passed, so both cars are still active and the new one
        // is not yet full size.
        Assert.Equal(2, Garage.carStep);
        var before = Garage.allCars[0];
        var after = Garage.allCars[1];
        Assert.True(before.ActiveSelf && after.ActiveSelf);
        Assert.True(after.Transform.LocalScale.X < 1f);
        game.Host.RunFrames(12);
        Assert.Equal(0, Garage.carStep);
        Assert.False(before.ActiveSelf);
        Assert.Equal(Vector3.One, after.Transform.LocalScale);

        // Five more clicks from index 1 run past the end of the list; the surplus ones must leave
        // the last car shown.
        for (int i = 0; i < 5; i++)
        {
            game.Click("BtNext");
            game.Host.RunFrames(12);
        }
        Assert.Equal(Garage.allCars.Count - 1, Garage.currentCar);
        Assert.Single(Garage.allCars, c => c.ActiveSelf);
    }

    [Fact]
    public void The_car_to_come_shows_its_lock_and_panel_and_leaves_the_chosen_car_as_it_was()
    {
        for (int i = 0; i < 2; i++)
        {
            game.Click("BtNext");
            game.Host.RunFrames(12);
        }
        // Two switches lead to index 2, and Config.CAR counts from 1, hence 3.
        Assert.Equal(3, Config.CAR);
        game.Click("BtNext");
        game.Host.RunFrames(20);
        Assert.Equal("Interceptor", Garage.CurrentInfo!.Name);
        Assert.True(Garage.gameobjectLockDate!.ActiveSelf);
        Assert.True(Garage.popupObject!.ActiveSelf);
        Assert.False(Garage.buttonObject!.ActiveSelf);
        Assert.False(Garage.guiColorPick!.Enabled);
        // Looking at a locked car must change neither the choice in memory nor the saved one.
        Assert.Equal(3, Config.CAR);
        Assert.Equal(3, SettingsStore.Current.GetInt(SettingsKeys.Car));

        game.Click("BtPrevious");
        // Two more frames are too few to finish the switch back, so the lock and panel must go as
        // it starts, not when it ends.
        game.Host.RunFrames(2);
        Assert.False(Garage.gameobjectLockDate.ActiveSelf);
        Assert.False(Garage.popupObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_orbits_the_camera_within_its_pitch_limits_and_the_idle_spin_follows_the_last_swipe()
    {
        var from = new Vector2(640f, 300f);
        float x0 = Garage.rotateView.X;
        game.Drag(from, from + new Vector2(0f, 100f));
        // Dragging up 100 pixels lowers the pitch by 5, which is 0.05 per pixel.
        Assert.Equal(x0 - 5f, Garage.rotateView.X, 3);
        // A 1000 pixel drag asks for a change of 50, more than the range allows, so the pitch
        // stops exactly on the limit: minAngle.X is the lower one and minAngle.Y the upper.
        game.Drag(from, from + new Vector2(0f, 1000f));
        Assert.Equal(Garage.minAngle.X, Garage.rotateView.X);
        game.Drag(from, from - new Vector2(0f, 1000f));
        Assert.Equal(Garage.minAngle.Y, Garage.rotateView.X);

        game.Drag(from, from - new Vector2(200f, 0f));
        // Read after the drag, so only the idle spin is measured: 10 per second, towards the side
        // of the last swipe.
        float y = Garage.rotateView.Y;
        game.Host.RunSeconds(1f);
        Assert.Equal(y - 10f, Garage.rotateView.Y, 1);
        game.Drag(from, from + new Vector2(200f, 0f));
        y = Garage.rotateView.Y;
        game.Host.RunSeconds(1f);
        Assert.Equal(y + 10f, Garage.rotateView.Y, 1);
        // The camera looks at the car from the orbit's distance.
        Assert.Equal(Garage.DistanceDefault, Vector3.Distance(Garage.Transform.Position, Garage.Target), 3);
    }

    [Fact]
    public void A_pointer_outside_the_wheel_paints_with_the_colour_just_inside_its_rim()
    {
        Assert.Equal(Garage.ColorAt(new Vector2(0f, 0.98f)), Garage.ColorAt(new Vector2(0f, 3f)));
        // The point (-2, -2) is pulled in along its own direction to radius 0.98, which gives
        // about -0.693 on both axes.
        Assert.Equal(Garage.ColorAt(new Vector2(-0.98f * MathF.Sqrt(0.5f), -0.98f * MathF.Sqrt(0.5f))), Garage.ColorAt(new Vector2(-2f, -2f)));
        var centre = Garage.ColorAt(Vector2.Zero);
        Assert.True(centre.X > 0.95f && centre.Y > 0.95f && centre.Z > 0.95f, $"the centre is not white: {centre}");
    }

    [Fact]
    public void Paint_is_kept_per_car_and_put_back_on_each_model_when_the_garage_opens()
    {
        Garage.SetColor(new Vector4(0.2f, 0.9f, 0.1f, 1f));
        game.Click("BtNext");
        game.Host.RunFrames(12);
        Garage.SetColor(new Vector4(0.9f, 0.1f, 0.8f, 1f));
        Assert.Equal(new Vector4(0.9f, 0.1f, 0.8f, 1f), Config.COLORCAR);

        // Loading the scene again builds new models, so their colours can only come from what was
        // kept for each car.
        game.Host.LoadScene("Garage");
        game.Host.RunFrames(3);
        Assert.Equal(new Kelvardo.Engine.Rendering.Color(0.2f, 0.9f, 0.1f), Garage.allCars[0].GetComponent<CarInfo>()!.MainTexture!.Color);
        Assert.Equal(new Kelvardo.Engine.Rendering.Color(0.9f, 0.1f, 0.8f), Garage.allCars[1].GetComponent<CarInfo>()!.MainTexture!.Color);
        // The interceptor cannot be painted, yet keeps its own paint.
        Assert.Equal(CarDesigns.PoliceInterceptor.Paint, Garage.allCars[3].GetComponent<CarInfo>()!.MainTexture!.Color);
    }

    [Fact]
    public void The_keyboard_paints_with_a_cursor_on_the_wheel_and_switches_cars_with_q_and_e()
    {
        game.Press(Key.C);
        Assert.True(Garage.colorPickActive);
        game.Host.Input.Down(Key.Right);
        // The key is held with Down and Up rather than pressed, since the cursor travels for as
        // long as it is down.
        game.Host.RunSeconds(0.5f);
        game.Host.Input.Up(Key.Right);
        Assert.True(Garage.paintCursor.X > 0.5f);
        Assert.Equal(Garage.ColorAt(Garage.paintCursor), Config.COLORCAR);
        game.Press(Key.Enter);
        Assert.False(Garage.colorPickActive);

        // Fourteen frames equal the 2 + 12 a clicked switch gets, so it is over before Q starts
        // the next.
        game.Press(Key.E, 14);
        Assert.Equal(1, Garage.currentCar);
        game.Press(Key.Q, 14);
        Assert.Equal(0, Garage.currentCar);
    }

    [Fact]
    public void The_three_cars_bars_follow_their_tuning_and_tell_them_apart()
    {
        var bars = CarDesigns.Police.Select(CarStats.For).ToArray();
        // The coupe is the quickest, the SUV the slowest and the least agile.
        Assert.True(bars[2].Acceleration > bars[0].Acceleration && bars[0].Acceleration > bars[1].Acceleration);
        Assert.True(bars[2].TopSpeed > bars[0].TopSpeed && bars[0].TopSpeed > bars[1].TopSpeed);
        Assert.True(bars[2].Handling > bars[0].Handling && bars[0].Handling > bars[1].Handling);
        // Pairs garage cars and bars by position, so the first three garage cars must stand in the
        // order of CarDesigns.Police.
        Assert.All(Garage.allCars.Take(3).Zip(bars), p => Assert.Equal(p.Second.TopSpeed, p.First.GetComponent<CarInfo>()!.Speed100));
    }

    [Fact]
    public void The_back_key_leaves_for_the_menu_without_entering_the_game()
    {
        game.Press(Key.Escape);
        game.WaitForScene("Menu");
        // StepLoading 0 shows that the menu opened without starting to load the world.
        Assert.Equal(0, GameObject.FindFirstObjectByType<Kelvardo.Game.Menu.Menu46>()!.StepLoading);
    }
}
