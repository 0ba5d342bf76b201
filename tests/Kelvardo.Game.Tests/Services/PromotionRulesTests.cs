/*
 * Checks the promotion rules that need neither a server nor a running game, by calling the static
 * helpers of IASLinks, IAS_Manager and IASCache directly. The first tests cover text taken from
 * server data: slot ids, store links, picture extensions and cache paths. The rotation tests build
 * a slot with Slot and step it with Walk, which feeds each choice back as the last one shown. The
 * final test writes a model, reads it back, then damages the text to see it refused.
 */
using Kelvardo.Game.Services;

namespace Kelvardo.Game.Tests.Services;

/// <summary>The rules of the promotion data without a server: slot ids, links, file names, the rotation and the stored cache.</summary>
public sealed class PromotionRulesTests
{
    /// <summary>
    /// Characters that are neither digits nor lowercase a to z are passed over, so "../../1a" still
    /// gives 1 and 'a'. Two lowercase letters give no letter at all, and 99999999999 fails because
    /// it does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("1a", 1, 'a')]
    [InlineData("2b", 2, 'b')]
    [InlineData("12c", 12, 'c')]
    [InlineData("a1x", 1, '\0')]
    [InlineData("x", -1, 'x')]
    [InlineData("1A", 1, '\0')]
    [InlineData("1ab", 1, '\0')]
    [InlineData("99999999999a", -1, 'a')]
    [InlineData("../../1a", 1, 'a')]
    [InlineData("1é", 1, '\0')]
    [InlineData("", -1, '\0')]
    public void A_slot_id_gives_its_digits_as_the_slot_and_its_one_lowercase_letter(string slotId, int slot, char letter)
    {
        // In the rows, slot -1 and letter '\0' mean that the parse must return false; the out
        // value is then left unchecked.
        Assert.Equal(slot >= 0, IASLinks.TryParseSlotInt(slotId, out int parsed));
        if (slot >= 0) Assert.Equal(slot, parsed);
        Assert.Equal(letter != '\0', IASLinks.TryParseSlotChar(slotId, out char c));
        if (letter != '\0') Assert.Equal(letter, c);
    }

    [Theory]
    [InlineData("https://play.example/store/apps/details?id=com.zorvel.racer&hl=en", "com.zorvel.racer")]
    [InlineData("https://play.example/details?id=com.zorvel.racer?x", "com.zorvel.racer")]
    [InlineData("https://play.example/details?id=com.zorvel.racer", "com.zorvel.racer")]
    [InlineData("https://play.example/details", "")]
    public void The_promoted_package_is_what_follows_id_in_the_store_link(string link, string package)
    {
        // The name ends at the next '&' or '?', or at the end of the link. A link without an id
        // gives an empty string, not null.
        Assert.Equal(package, IASLinks.PackageName(link));
    }

    /// <summary>
    /// The query is dropped and the case lowered, so "banner.JPG?v=2" gives ".jpg". A .png outside
    /// /uploads/adverts/ still gets the neutral extension.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/uploads/adverts/banner.png", ".png")]
    [InlineData("https://cdn.example/uploads/adverts/banner.JPG?v=2", ".jpg")]
    [InlineData("https://cdn.example/uploads/adverts/banner.jpeg", ".jpeg")]
    [InlineData("https://cdn.example/uploads/adverts/banner.exe", ".img")]
    [InlineData("https://cdn.example/uploads/adverts/x.png/../../../etc/passwd", ".img")]
    [InlineData("https://cdn.example/banner.png", ".img")]
    [InlineData("", ".img")]
    public void The_cache_extension_is_a_known_one_or_the_neutral_one(string url, string ext)
    {
        Assert.Equal(ext, IASLinks.Extension(url));
    }

    [Theory]
    [InlineData("1a.png", true)]
    [InlineData("../1a.png", false)]
    [InlineData("1a/../../x.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void A_cache_path_never_leaves_the_cache_folder(string fileName, bool allowed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ias-cache");
        var path = IASLinks.CachePath(folder, fileName);
        // A refused name gives null, so callers must check before using the path. An accepted one
        // gets the "IAS_" prefix inside the folder.
        Assert.Equal(allowed, path is not null);
        if (path is not null) Assert.Equal(Path.Combine(folder, "IAS_" + fileName), path);
    }

    /// <summary>
    /// Entries take the letters a, b, c in the order given, so an entry's index is also its
    /// position in the rotation. lastSlotId is the index treated as shown last.
    /// </summary>
    private static AdSlotData Slot(int lastSlotId, params (string Package, bool Active, bool Self, bool Installed)[] entries)
    {
        var slot = new AdSlotData { slotInt = 1, lastSlotId = lastSlotId };
        for (int i = 0; i < entries.Length; i++)
        {
            var ad = slot.GetOrAdd((char)('a' + i));
            (ad.packageName, ad.isActive, ad.isSelf, ad.isInstalled) = entries[i];
        }
        return slot;
    }

    private static string Walk(AdSlotData slot, int refreshes)
    {
        var letters = "";
        for (int i = 0; i < refreshes; i++)
        {
            // ChoosePosition does not move the slot on by itself, so the choice is written back
            // below to make the next call start from it. The starting entry is not part of the
            // returned letters.
            int next = IAS_Manager.ChoosePosition(slot, 0, custom: false);
            letters += (char)('a' + next);
            slot.lastSlotId = next;
        }
        return letters;
    }

    [Fact]
    public void The_rotation_moves_on_one_game_at_a_time_and_skips_this_game_and_inactive_ones()
    {
        var slot = Slot(0, ("p.one", true, false, false), ("com.zorvel.Kelvardo", true, true, false), ("p.two", true, false, false), ("p.old", false, false, false));
        // From a, the walk skips b (this game) and lands on c; from c it skips d (inactive) and
        // wraps to a, and so on.
        Assert.Equal("cacaca", Walk(slot, 6));
    }

    [Fact]
    public void A_slot_of_installed_games_only_still_shows_them_once_more_than_n_were_passed_over()
    {
        var slot = Slot(0, ("p.one", true, false, true), ("p.two", true, false, true), ("p.three", true, false, true));
        string walk = Walk(slot, 3);
        // Being installed may delay an entry but must not leave the slot empty. The order is left
        // open; only three different letters in three steps are required.
        Assert.Equal(3, walk.Length);
        Assert.All(walk, c => Assert.InRange(c, 'a', 'c'));
        Assert.Equal(3, walk.Distinct().Count());
    }

    [Fact]
    public void Two_entries_of_one_game_are_not_shown_together_in_one_walk()
    {
        var slot = Slot(0, ("p.one", true, false, false), ("p.one", true, false, false), ("p.two", true, false, false));
        // Ahead of the current one: the next game, then a different one, not the same game again.
        int first = IAS_Manager.ChoosePosition(slot, 0, false);
        // lastSlotId is not changed between the calls, so offsets 0 and 1 look ahead from the same
        // place, as two slots shown side by side would.
        int second = IAS_Manager.ChoosePosition(slot, 1, false);
        Assert.NotEqual(slot.advert[first].packageName, slot.advert[second].packageName);
    }

    [Fact]
    public void A_custom_model_or_a_negative_offset_takes_the_plain_next_position()
    {
        var slot = Slot(1, ("p.one", true, false, false), ("self", true, true, false), ("p.two", false, false, false));
        // Position 2 is inactive and still chosen, because custom skips the filtering. An offset
        // of -1 goes from 1 + 1 back to 1, even though that entry is this game.
        Assert.Equal(2, IAS_Manager.ChoosePosition(slot, 0, custom: true));
        Assert.Equal(1, IAS_Manager.ChoosePosition(slot, -1, custom: false));
    }

    [Fact]
    public void The_cache_keeps_the_model_without_the_state_of_one_run_and_refuses_damage()
    {
        var file = new AdJsonFileData();
        var slot = new AdSlotData { slotInt = 2, lastSlotId = 1 };
        // The fields belonging to one run are given non-default values on purpose, so that the
        // reset checked after reading cannot pass by chance.
        var a = slot.GetOrAdd('a');
        (a.fileName, a.isTextureFileCached, a.isActive, a.newUpdateTime, a.imgUrl, a.adUrl, a.packageName, a.isTextureReady, a.adTextureId, a.lastUpdated) =
            ("2a.png", true, true, 42L, "https://cdn/uploads/adverts/x.png", "https://s/details?id=p.one", "p.one", true, 3, 42L);
        var b = slot.GetOrAdd('b');
        (b.fileName, b.isSelf) = ("2b.img", true);
        file.slotInts.Add(slot);

        string text = IASCache.Write(new[] { file });
        var back = IASCache.Read(text, out string error)!;
        Assert.Equal("", error);
        var readSlot = back.Single().slotInts.Single();
        Assert.Equal((2, 1), (readSlot.slotInt, readSlot.lastSlotId));
        var ra = readSlot.Find('a')!;
        Assert.Equal(("2a.png", true, true, 42L, "p.one"), (ra.fileName, ra.isTextureFileCached, ra.isActive, ra.newUpdateTime, ra.packageName));
        // After reading, the run state is back at its starting values: no texture, index -1, time
        // 0 and no download under way.
        Assert.Equal((false, -1, 0L, false), (ra.isTextureReady, ra.adTextureId, ra.lastUpdated, ra.isDownloading));
        Assert.True(readSlot.Find('b')!.isSelf);

        // The damage is done to the decoded bytes and encoded again. The text is then valid
        // base64, so the refusal must come from the data check and not from the decoding.
        var bytes = Convert.FromBase64String(text);
        Assert.StartsWith("IAS data corrupt - ", Error(Convert.ToBase64String(bytes[..(bytes.Length - 3)])));
        var wrongCount = (byte[])bytes.Clone();
        wrongCount[4] = 200;
        Assert.StartsWith("IAS data corrupt - ", Error(Convert.ToBase64String(wrongCount)));
        Assert.StartsWith("IAS decode fail - ", Error("not base64 at all!"));
    }

    /// <summary>
    /// Every damaged text must give null together with a message; the message is returned so that
    /// its prefix can be checked.
    /// </summary>
    private static string Error(string text)
    {
        Assert.Null(IASCache.Read(text, out string error));
        return error;
    }
}
