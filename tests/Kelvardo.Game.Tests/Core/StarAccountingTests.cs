/*
 * Checks how a mission win is booked: only stars beyond the mission's earlier best are added to
 * the balance. The tests seed the store, call StarAccounting.BookMissionWin and compare its result
 * with the store and with Config.STARS, which must stay equal. The constructor renews both, as
 * they are static.
 */
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Tests.Core;

public class StarAccountingTests
{
    public StarAccountingTests()
    {
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
    }

    /// <summary>
    /// With a best of 1 and 3 won, 2 are added and the balance goes from 10 to 12. A win of 5
    /// counts as 3, and a worse result lowers neither the best nor the balance.
    /// </summary>
    [Theory]
    // best before, stars won, best after, stars added
    [InlineData(null, 1, 1, 1)]
    [InlineData(null, 3, 3, 3)]
    [InlineData(1, 3, 3, 2)]
    [InlineData(2, 3, 3, 1)]
    [InlineData(3, 2, 3, 0)]
    [InlineData(3, 3, 3, 0)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(null, 5, 3, 3)]
    public void Only_the_improvement_on_the_best_is_booked(int? bestBefore, int won, int bestAfter, int added)
    {
        const int balance = 10;
        SettingsStore.Current.SetInt("stars", balance);
        Config.STARS = balance;
        if (bestBefore is int b) SettingsStore.Current.SetInt("mission_7", b);

        int result = StarAccounting.BookMissionWin(7, won);

        Assert.Equal(added, result);
        Assert.Equal(bestAfter, SettingsStore.Current.GetInt("mission_7", 0));
        Assert.Equal(balance + added, SettingsStore.Current.GetInt("stars", 0));
        Assert.Equal(balance + added, Config.STARS);
    }

    [Fact]
    public void Missions_keep_separate_bests()
    {
        StarAccounting.BookMissionWin(1, 3);
        StarAccounting.BookMissionWin(2, 1);
        StarAccounting.BookMissionWin(1, 2);

        Assert.Equal(3, SettingsStore.Current.GetInt("mission_1", 0));
        Assert.Equal(1, SettingsStore.Current.GetInt("mission_2", 0));
        // The third win is below mission 1's best and adds nothing: 3 + 1 + 0 = 4.
        Assert.Equal(4, Config.STARS);
    }

    [Fact]
    public void A_mission_id_below_1_books_nothing()
    {
        Assert.Equal(0, StarAccounting.BookMissionWin(0, 3));
        // The key is still missing, so the call returned before writing anything, even an
        // unchanged balance.
        Assert.False(SettingsStore.Current.HasKey("stars"));
        Assert.Equal(0, Config.STARS);
    }
}
