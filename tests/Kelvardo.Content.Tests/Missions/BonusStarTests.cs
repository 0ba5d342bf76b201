using System.Numerics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

public sealed class BonusStarTests : IDisposable
{
    private static readonly int[] Ids = { 11, 12, 13, 14, 15 };
    private MissionWorld? world;

    public void Dispose() => world?.Dispose();

    private MissionWorld Start(Action<SettingsStore>? saved = null)
    {
        world = new MissionWorld(starIds: Ids);
        saved?.Invoke(SettingsStore.Current);
        return world.Start();
    }

    private static StarsOne Star(int id) => StarsOne.allStars.First(s => s.ID == id);

    [Fact]
    public void Collecting_the_fourth_star_books_three_stars_and_shows_the_count_for_four_seconds()
    {
        var w = Start(store =>
        {
            store.SetInt("findstars", 3);
            store.SetInt("stars", 20);
            foreach (int id in new[] { 11, 12, 13 }) store.SetInt("star-" + id, 1);
        });
        Config.STARS = 20;
        int raised = -1;
        void OnTaken(int index) => raised = index;
        StarsOne.StarDeactivated += OnTaken;
        try
        {
            w.PlaceCar(MissionWorld.StarPosition(3) - new Vector3(0f, 1f, 0f));
            w.Seconds(0.3f);
        }
        finally
        {
            StarsOne.StarDeactivated -= OnTaken;
        }

        var star = Star(14);
        Assert.False(star.Available);
        Assert.False(star.GameObject.ActiveSelf);
        Assert.Equal(StarsOne.allStars.IndexOf(star), raised);
        Assert.Equal(1, SettingsStore.Current.GetInt("star-14"));
        Assert.Equal(4, SettingsStore.Current.GetInt("findstars"));
        Assert.Equal(23, SettingsStore.Current.GetInt("stars"));
        Assert.Equal(23, Config.STARS);
        Assert.True(w.Hud.labelLimit);
        Assert.Equal("You found 3 Bonus Stars ! (4 / 10)", w.Hud.msgLimit);

        w.Seconds(3.5f);
        Assert.True(w.Hud.labelLimit);
        w.Seconds(0.5f);
        Assert.False(w.Hud.labelLimit);
        Assert.Equal("", w.Hud.msgLimit);
    }

    [Fact]
    public void A_star_is_booked_once_even_when_the_car_stays_on_it_and_no_one_listens()
    {
        var w = Start();
        w.PlaceCar(MissionWorld.StarPosition(0) - new Vector3(0f, 1f, 0f));
        w.Seconds(1f);
        w.Manager.ActiveAllMissions(true);
        w.Seconds(1f);
        Assert.Equal(1, SettingsStore.Current.GetInt("findstars"));
        Assert.Equal(3, SettingsStore.Current.GetInt("stars"));
        Assert.False(Star(11).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_star_collected_in_an_earlier_session_is_hidden_and_stays_hidden()
    {
        var w = Start(store => store.SetInt("star-12", 1));
        var star = Star(12);
        Assert.False(star.Available);
        Assert.False(star.GameObject.ActiveSelf);

        w.Manager.ActiveAllMissions(true);
        Assert.False(star.GameObject.ActiveSelf);
        Config.ObjectDistance = 100000f;
        Config.refreshObjectQuality = true;
        w.Host.RunFrame();
        Assert.False(star.GameObject.ActiveSelf);
        Assert.True(Star(11).GameObject.ActiveSelf);
    }

    [Theory]
    // |dx| + |dz| from the car to the star against the view distance of 100 m; height never counts
    [InlineData(60f, 40f, 0f, true)]
    [InlineData(60f, 40.5f, 0f, false)]
    [InlineData(0f, 100f, 50f, true)]
    [InlineData(-70f, -31f, 0f, false)]
    public void Stars_near_the_car_are_shown_on_the_refresh_pulse(float dx, float dz, float dy, bool shown)
    {
        var w = Start();
        var star = Star(13);
        var place = star.Transform.Position - new Vector3(dx, 0f, dz);
        w.PlaceCar(new Vector3(place.X, 0f, place.Z));
        star.Transform.Position += new Vector3(0f, dy, 0f);
        w.Host.RunFrame();

        Config.ObjectDistance = 100f;
        Config.refreshObjectQuality = true;
        star.GameObject.SetActive(!shown);
        w.Host.RunFrame();
        Assert.Equal(shown, star.GameObject.ActiveSelf);

        // Without the pulse nothing is re-checked.
        Config.refreshObjectQuality = false;
        star.GameObject.SetActive(!shown);
        w.Host.RunFrame();
        Assert.Equal(!shown, star.GameObject.ActiveSelf);
    }

    [Fact]
    public void During_a_mission_every_star_stays_hidden_whatever_the_distance()
    {
        var w = Start();
        w.Launch(1);
        Config.ObjectDistance = 100000f;
        Config.refreshObjectQuality = true;
        w.Host.RunFrames(3);
        Assert.All(StarsOne.allStars, s => Assert.False(s.GameObject.ActiveSelf));
        Config.refreshObjectQuality = false;
    }
}
