/*
 * Checks the dashboard that shows speed, distance and fuel, and the bookkeeping behind it.
 * Dashboard builds a car held at constant speed and a ToolBoard beside it; tests then set the
 * shared Config state, run frames, and read the board's fields, the saved settings or the texts in
 * the GUI draw list. Config and SettingsStore.Current are static, so values the board reads at
 * startup must be set before Dashboard is called.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class ToolBoardTests
{
    /// <summary>Keeps a body moving at a set velocity, whatever drags at it.</summary>
    private sealed class Cruise : Behaviour
    {
        public Vector3 velocity;

        /// <summary>
        /// Rewriting the velocity in each physics step undoes drag and braking, so distance is
        /// simply speed times time.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = velocity;
    }

    private static readonly Texture2D Row = TextureGenerator.Solid("row", 2, 2, Color.White);

    /// <summary>
    /// Zero gravity and a start 50 m up keep the car clear of any ground contact. The build scope
    /// closes when the method returns, after the textures have been assigned.
    /// </summary>
    private static (ToolBoard Board, Cruise Car) Dashboard(DrivingFixture f, float speed)
    {
        Physics.Gravity = Vector3.Zero;
        // Driving, with the in-game interface shown, as the game has it.
        Config.showGUI = true;
        var car = f.Car(new Vector3(0f, 50f, 0f), controller: false);
        var cruise = car.GameObject.AddComponent<Cruise>();
        cruise.velocity = new Vector3(0f, 0f, speed);
        using var build = Runtime.Current.BeginBuild();
        var board = new GameObject("GuiControl").AddComponent<ToolBoard>();
        board.SpeedTxt = Row;
        board.DistTxt = Row;
        board.FuelTxt = Row;
        board.FuelFill = Row;
        return (board, cruise);
    }

    /// <summary>
    /// The expected figures fix the rates: 10 m driven adds 0.03 km and burns 0.0025 of a tank, and
    /// 50 m (25 m/s for 2 s) adds 0.15 km and burns 0.0125. The negative speed gives the same
    /// result, so reversing counts as driving.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 0.03f, 0.0025f)]
    [InlineData(-10f, 1f, 0.03f, 0.0025f)]
    [InlineData(25f, 2f, 0.15f, 0.0125f)]
    [InlineData(0f, 3f, 0f, 0f)]
    public void Roaming_counts_distance_and_burns_fuel_by_the_metre_either_way(float speed, float seconds, float km, float fuel)
    {
        using var f = new DrivingFixture();
        var (board, _) = Dashboard(f, speed);
        f.Host.RunFrames(3);
        // The baseline is taken after three frames, so what start-up and the first frames add is
        // left out of the difference.
        float km0 = Config.DistanceKM, fuel0 = board.FillFuelCL;

        f.Host.RunSeconds(seconds);

        Assert.Equal(km, Config.DistanceKM - km0, 3);
        Assert.Equal(fuel, fuel0 - board.FillFuelCL, 4);
    }

    [Fact]
    public void During_a_mission_nothing_is_counted_and_only_the_speed_row_is_drawn()
    {
        using var f = new DrivingFixture();
        var (board, _) = Dashboard(f, 20f);
        Config.MissionStep = Config.mstepInGame;
        f.Host.RunFrames(3);
        float km0 = Config.DistanceKM, fuel0 = board.FillFuelCL;

        f.Host.RunSeconds(1f);

        Assert.Equal((km0, fuel0), (Config.DistanceKM, board.FillFuelCL));
        var texts = Texts(f);
        // This pins the board's own scale: 20 m/s is 72 km/h in true units but is shown as 62.
        Assert.Contains("62 km/h", texts);
        // The leading space matters: "62 km/h" does not end in " km", so this matches a distance
        // text and not the speed.
        Assert.DoesNotContain(texts, t => t.EndsWith(" km", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_drawn_while_a_dialog_hides_the_in_game_interface()
    {
        using var f = new DrivingFixture();
        Dashboard(f, 20f);
        Config.MissionStep = Config.mstepLoading;
        Config.showGUI = false;

        f.Host.RunFrames(2);

        Assert.DoesNotContain(Texts(f), t => t.EndsWith(" km/h", StringComparison.Ordinal));
    }

    [Fact]
    public void Roaming_shows_speed_distance_and_the_fuel_gauge()
    {
        using var f = new DrivingFixture();
        var (board, _) = Dashboard(f, 20f);
        Config.DistanceKM = 12.34f;
        f.Host.RunFrames(2);

        var texts = Texts(f);
        Assert.Contains("62 km/h", texts);
        Assert.Contains(texts, t => t.EndsWith(" km", StringComparison.Ordinal) && !t.EndsWith("km/h", StringComparison.Ordinal));
        Assert.True(board.FuelBarRect.Width > 0f);
    }

    [Fact]
    public void An_empty_tank_is_refilled_and_starts_the_refuel_stop()
    {
        using var f = new DrivingFixture();
        var missions = new GameObject("Missions").AddComponent<MissionManager>();
        missions.DontSpawnMission = true;
        var (board, _) = Dashboard(f, 30f);
        f.Host.RunFrames(3);
        Config.Step = Config.stepInGame;
        // At 0.00025 of a tank per metre this lasts 4 m, and the car covers 15 m in the half
        // second below.
        board.FillFuelCL = 0.001f;

        f.Host.RunSeconds(0.5f);

        Assert.Equal(Config.stepRefuel, Config.Step);
        // A bound rather than exactly 1 leaves room for fuel burnt after the refill.
        Assert.True(board.FillFuelCL > 0.99f);
        Assert.Equal(1f, SettingsStore.Current.GetFloat("fuel", 0f));
    }

    /// <summary>
    /// Zero and negative levels start as a full tank, 0.4 is kept, and 3 is cut down to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void The_saved_tank_is_read_and_an_empty_one_starts_full(float saved, float expected)
    {
        using var f = new DrivingFixture();
        SettingsStore.Current.SetFloat("fuel", saved);
        SettingsStore.Current.SetFloat("distancekm", 7.5f);

        var (board, _) = Dashboard(f, 0f);

        Assert.Equal(expected, board.FillFuelCL);
        Assert.Equal(7.5f, Config.DistanceKM);
        // A tank that was empty must also be saved as full, not just shown so.
        if (saved <= 0f) Assert.Equal(1f, SettingsStore.Current.GetFloat("fuel", 0f));
    }

    [Fact]
    public void The_rows_stack_under_the_pause_button()
    {
        using var f = new DrivingFixture();
        Config.WidthRatio = 2f;
        var gui = new GameObject("Gui").AddComponent<ManageGUI>();
        gui.rectPause = new Rect(0f, 0f, 100f, 100f);
        var (board, _) = Dashboard(f, 0f);
        board.myGui = gui;
        f.Host.RunFrame();

        // Rows are 45 high with a gap of 8, so they start at 96, 149 and 202. The distance label
        // begins at 0.296875 of the row's width, which is 68.4.
        Assert.Equal(new Rect(0f, 96f, 230.4f, 45f), board.rectImgSpeed);
        Assert.Equal(32, board.tailleTexte);
        Assert.Equal(96f + 45f + 8f, board.rectTexture.Y);
        Assert.Equal(96f + 2f * (45f + 8f), board.rectImgDist.Y);
        Assert.Equal((230.4f * 0.296875f, 192f), (board.rectLabelKm.X, board.rectLabelKm.Width));
    }

    /// <summary>
    /// Reads the draw list as it stands, so frames must have run before the call.
    /// </summary>
    private static List<string> Texts(DrivingFixture f)
    {
        var list = new List<string>();
        foreach (var c in f.Host.Runtime.GuiSystem.DrawList.Commands)
        {
            if (c.Kind == GuiDrawKind.Text && c.Text is not null) list.Add(c.Text);
        }
        return list;
    }
}
