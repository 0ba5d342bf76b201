/*
 * Runs the cross-promotion slot in a ServiceWorld against a LoopbackServer that the constructor
 * fills with four pictures and a good list. Most tests start the world, wait in real time for a
 * picture or the end of the download, then check the slot, the log, the store and the cache files.
 * FirstGoodRun leaves a filled cache behind, and Restart then launches the game again over the
 * same data. The server's answers or the network handler are changed before that restart, so the
 * second run meets the fault with good data already stored.
 */
using System.Text;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.Tests.Services;

/// <summary>The cross-promotion slots against a real (loopback) server: good, broken, slow, huge and hostile files.</summary>
public sealed class PromotionTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private ServiceWorld? world;

    // Each promoted game has a colour of its own, so a slot's picture says which one it shows.
    private static readonly Dictionary<string, (byte R, byte G, byte B)> Colours = new()
    {
        ["com.zorvel.racer"] = (200, 30, 30),
        ["com.tarnwickgames.farm"] = (30, 200, 30),
        ["com.zorvel.Kelvardo"] = (30, 30, 200),
        ["com.zorvel.old"] = (90, 90, 90),
    };

    public PromotionTests()
    {
        // Pictures are offered for all four games, including this one and the inactive one. If
        // their cache files are absent later, it is because the game did not want them and not
        // because the download failed.
        foreach (var (package, (r, g, b)) in Colours) server.Serve("/uploads/adverts/" + Short(package) + ".png", TestPng.Solid(8, 4, r, g, b));
        server.Serve("/ad/1.json", GoodJson(100));
    }

    public void Dispose()
    {
        // The world goes first, so the game is closed before the server it downloads from. It is
        // null in tests that never start one.
        world?.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// One slot with four letters: a and c can be shown, b is this game and d is inactive. Tests
    /// pass a later updateTime to make an entry look newer than the cached 100.
    /// </summary>
    private string GoodJson(long updateTime) => Json(
        Entry("1a", updateTime, true, "com.zorvel.racer"),
        Entry("1b", updateTime, true, "com.zorvel.Kelvardo"),
        Entry("1c", updateTime, true, "com.tarnwickgames.farm"),
        Entry("1d", updateTime, false, "com.zorvel.old"));

    /// <summary>
    /// The extra "containers" and "unknown" members check in passing that the reader accepts fields
    /// it has no use for.
    /// </summary>
    private static string Json(params string[] entries) => "{\"slots\":[" + string.Join(",", entries) + "],\"containers\":[],\"unknown\":5}";

    /// <summary>
    /// Values are pasted in without escaping, so they must not contain quotes or backslashes.
    /// Without imgUrl the picture is named after the last part of the package: com.zorvel.racer
    /// gives /uploads/adverts/racer.png.
    /// </summary>
    private string Entry(string slotId, long updateTime, bool active, string package, string? imgUrl = null) =>
        "{\"slotid\":\"" + slotId + "\",\"updatetime\":" + updateTime + ",\"active\":" + (active ? "true" : "false")
        + ",\"adurl\":\"https://store.example/details?id=" + package + "&hl=en\",\"imgurl\":\""
        + (imgUrl ?? server.Url("/uploads/adverts/" + Short(package) + ".png")) + "\"}";

    private static string Short(string package) => package[(package.LastIndexOf('.') + 1)..];

    private ServiceWorld StartWorld(string? serverAddress, float timeout = 10f)
    {
        // Null is stored as an empty address, which means no server. The callback runs on the
        // store before Start, so the game finds the setting at launch.
        world = new ServiceWorld(store => store.SetString(SettingsKeys.IASServer, serverAddress ?? "")) { RequestTimeout = timeout };
        return world.Start();
    }

    /// <summary>
    /// Each picture is one solid colour, so a single pixel identifies the game. Call it only once a
    /// picture is assigned; Single throws if the colour belongs to no known game.
    /// </summary>
    private string ShownPackage()
    {
        var texture = (Texture2D)world!.Slot.selfImage!.Sprite!.Texture;
        var (r, g, b, _) = texture.GetPixel(0, 0);
        return Colours.Single(c => c.Value == (r, g, b)).Key;
    }

    // Real time: a download runs on the thread pool, which a loaded machine (the whole suite at once) starves for seconds.
    private void WaitForPicture() =>
        Assert.True(world!.RunUntil(() => world.Slot.isTextureAssigned, 30f), "the slot never showed a picture\n" + string.Join("\n", Log.RecentLines()));

    /// <summary>
    /// This waits for the list download to end, whether it worked or failed, since the tests with
    /// broken files rely on it too. Pictures may still be arriving afterwards.
    /// </summary>
    private void WaitForDownload() =>
        Assert.True(world!.RunUntil(() => world.Promotion.DownloadFinished, 15f), "the download never ended");

    /// <summary>A first run against the good file; its cache is then in the data folder.</summary>
    private void FirstGoodRun()
    {
        StartWorld(server.Address);
        WaitForPicture();
        WaitForDownload();
        // WaitForPicture is content with the first picture, so this waits for the rest. This game
        // and inactive ones are left out because their pictures are never fetched and the wait
        // would run out.
        Assert.True(world!.RunUntil(() => world.Promotion.advertData[0].slotInts[0].advert
            .Where(a => a.isActive && !a.isSelf).All(a => a.isTextureReady && a.isTextureFileCached)), "the pictures were never all cached");
        // The list is saved here and not left to the save delay, because the tests restart
        // straight afterwards and need it in the store.
        world.Promotion.SaveIASData(true);
    }

    [Fact]
    public void With_no_server_set_nothing_is_asked_of_the_network_and_the_slot_stays_hidden()
    {
        // The handler counts every request that reaches it, so even a failed attempt to use the
        // network would show.
        var network = new FailingHandler();
        IASWebClient.HandlerForTests = network;
        StartWorld(null);
        // Many frames are run and a refresh is forced, so a request that starts late or only on a
        // refresh is caught as well.
        world!.Host.RunFrames(300);
        IAS_Manager.RefreshBanners(0, 1, true, null);
        world.Host.RunFrames(30);

        Assert.Equal(0, network.Calls);
        Assert.Empty(server.Requests);
        Assert.False(world.Slot.isTextureAssigned);
        // The W component of the colour is its alpha: the slot is hidden by being fully
        // transparent.
        Assert.Equal(0f, world.Slot.selfImage!.Color.W);
        Assert.False(world.Store.HasKey(SettingsKeys.IASAdvertData));
    }

    [Theory]
    [InlineData("ftp://promo.example")]
    [InlineData("not an address")]
    [InlineData("https://promo.example/?q=1")]
    public void An_unusable_server_address_turns_promotion_off(string address)
    {
        // An unusable address gives an empty list and no exception. The last row is a proper https
        // address, refused because of its query.
        Assert.Empty(IAS_Manager.ServerFiles(address, IAS_Manager.Platform.Standard));
    }

    [Theory]
    [InlineData("http://promo.example", IAS_Manager.Platform.Standard, "https://promo.example/ad/1.json")]
    [InlineData("https://promo.example/", IAS_Manager.Platform.TV, "https://promo.example/ad/6.json")]
    public void The_server_file_is_asked_over_https_on_the_platform_path(string address, IAS_Manager.Platform platform, string expected)
    {
        // Plain http becomes https and a trailing slash is not doubled. The other tests reach
        // their server over http, so a loopback address has to keep its scheme for them to work.
        Assert.Equal(new[] { expected }, IAS_Manager.ServerFiles(address, platform));
    }

    [Fact]
    public void The_slot_shows_the_rotated_games_never_this_game_nor_an_inactive_one_and_reports_what_is_seen_and_tapped()
    {
        StartWorld(server.Address);
        WaitForPicture();
        WaitForDownload();

        var shown = new List<string> { ShownPackage() };
        for (int i = 0; i < 5; i++)
        {
            IAS_Manager.RefreshBanners(0, 1, true, null);
            // The picture changes some frames after the refresh, so the wait is for a game other
            // than the last one shown. Checking at once could read the old picture.
            Assert.True(world!.RunUntil(() => world.Slot.isTextureAssigned && ShownPackage() != shown[^1], 5f), "the slot did not move on");
            shown.Add(ShownPackage());
        }
        // Two games can be shown; they take turns.
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
        Assert.All(shown, p => Assert.Contains(p, new[] { "com.zorvel.racer", "com.tarnwickgames.farm" }));

        // The impression is checked for the first game shown and the click for the last one, the
        // game on screen when the button is pressed.
        Assert.Contains(ServiceCallLog.Calls, c => c.ToString() == "LogEvent(ias_impression, com.zorvel.Kelvardo(main), " + shown[0] + ")");
        world!.Slot.selfButton!.OnClick.Invoke();
        Assert.Equal(new[] { "https://store.example/details?id=" + shown[^1] + "&hl=en" }, world.Desktop.OpenedUrls);
        Assert.Contains(ServiceCallLog.Calls, c => c.ToString() == "LogEvent(ias_click, com.zorvel.Kelvardo(main), " + shown[^1] + ")");

        // Pictures are cached under names made of the slot and letter only; the list after the save delay.
        Assert.True(File.Exists(Path.Combine(world.Folder, "IAS_1a.png")));
        Assert.True(File.Exists(Path.Combine(world.Folder, "IAS_1c.png")));
        // Letters b and d are this game and the inactive one. Their pictures were on offer, so a
        // file here would mean a needless download.
        Assert.False(File.Exists(Path.Combine(world.Folder, "IAS_1b.png")));
        Assert.False(File.Exists(Path.Combine(world.Folder, "IAS_1d.png")));
        // One frame beyond the delay makes sure the delayed save has happened before the store is
        // read.
        world.Host.RunFrames(IAS_Manager.SaveDelayFrames + 1);
        Assert.NotEqual("", world.Store.GetString(SettingsKeys.IASAdvertData));
    }

    [Fact]
    public void A_screen_picture_slot_shows_the_same_game_and_opens_its_page_on_a_tap()
    {
        StartWorld(server.Address);
        WaitForPicture();
        var go = new Kelvardo.Engine.Core.GameObject("ScreenSlot");
        var picture = go.AddComponent<Kelvardo.Engine.Gui.GuiTexture>();
        picture.PixelInset = new Kelvardo.Engine.Gui.Rect(10f, 10f, 140f, 200f);
        var slot = go.AddComponent<IAS_Handler_UGUI>();
        // No frame is run after adding the component: with the picture already loaded, the new
        // slot must take it at once.
        Assert.True(slot.isTextureAssigned);
        // Same checks for the identical texture object, so both kinds of slot share one picture
        // and do not load it twice.
        Assert.Same(world!.Slot.selfImage!.Sprite!.Texture, picture.Texture);
        Assert.Equal(1f, picture.Color.W);
        slot.OnTap();
        Assert.Equal(new[] { "https://store.example/details?id=" + ShownPackage() + "&hl=en" }, world.Desktop.OpenedUrls);
    }

    [Fact]
    public void A_restart_without_network_shows_the_cached_pictures_and_reports_the_download_once()
    {
        FirstGoodRun();
        var network = new FailingHandler();
        // The handler is swapped before the restart, so the second run has only the cache to show
        // pictures from.
        IASWebClient.HandlerForTests = network;
        Log.ClearRecent();
        world!.Restart();
        WaitForPicture();
        WaitForDownload();

        // At least one attempt proves that the game did try the network. However many attempts
        // there were, only one error may be logged.
        Assert.True(network.Calls >= 1);
        Assert.Contains(ShownPackage(), new[] { "com.zorvel.racer", "com.tarnwickgames.farm" });
        Assert.Single(ServiceWorld.Errors("IAS JSON download error - "));
    }

    /// <summary>
    /// The second column is either a keyword that the test's switch turns into a special answer,
    /// such as "cut" or "slow", or the literal body to send. A new keyword needs its own arm in the
    /// switch, otherwise the word itself is served.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // case, what the server does, the report
        { "cut short", "cut", "IAS JSON download error - " },
        { "half a file", "half", "IAS JSON data invalid - " },
        { "slots of the wrong type", "{\"slots\":\"all of them\"}", "IAS JSON data invalid - " },
        { "an array", "[1,2,3]", "IAS JSON data invalid - " },
        { "null", "null", "IAS temp advert data null!" },
        { "no slots", "{\"containers\":[]}", "IAS temp advert data no slots!" },
        { "no digits in a slot id", "badint", "IAS failed to parse slot int from 'x'" },
        { "two letters in a slot id", "badchar", "IAS failed to parse slot char from '1ab'" },
        { "the server's error page", "There was an error on our side", "IAS JSON download error! Serverside system error!" },
        { "empty", " ", "IAS JSON download error! Empty JSON!" },
        { "server failure", "500", "IAS JSON download error - HTTP 500" },
        { "slow", "slow", "IAS JSON download error - no complete answer" },
        { "trickling", "trickle", "IAS JSON download error - no complete answer" },
        { "huge", "huge", "IAS JSON download error - " },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_slow_or_huge_server_file_is_reported_once_and_the_last_good_data_stays_in_use(string name, string what, string report)
    {
        _ = name;
        FirstGoodRun();
        // The stored text is kept from before the fault, to compare with what the store holds at
        // the end.
        string stored = world!.Store.GetString(SettingsKeys.IASAdvertData);
        // Time 200 is newer than the cached 100, so entries wrongly taken from a damaged file
        // would show up in the final comparison of times.
        string good = GoodJson(200);
        var bytes = Encoding.UTF8.GetBytes(good);
        // "cut" announces the full length and sends half, so the transfer itself fails. "half"
        // announces what it sends, so the download succeeds and the parser must refuse it. "huge"
        // is one byte over the limit.
        server.Serve("/ad/1.json", what switch
        {
            "cut" => new LoopbackServer.Answer(bytes, CutShort: true),
            "half" => new LoopbackServer.Answer(bytes[..(bytes.Length / 2)]),
            "badint" => new LoopbackServer.Answer(Encoding.UTF8.GetBytes(Json(Entry("1a", 300, true, "com.zorvel.racer"), Entry("x", 300, true, "com.zorvel.racer")))),
            "badchar" => new LoopbackServer.Answer(Encoding.UTF8.GetBytes(Json(Entry("1ab", 300, true, "com.zorvel.racer")))),
            "500" => new LoopbackServer.Answer(Encoding.UTF8.GetBytes("oops"), 500),
            "slow" => new LoopbackServer.Answer(bytes, Delay: TimeSpan.FromSeconds(3)),
            "trickle" => new LoopbackServer.Answer(bytes, Trickle: true),
            "huge" => new LoopbackServer.Answer(new byte[IASWebClient.MaxJsonBytes + 1]),
            _ => new LoopbackServer.Answer(Encoding.UTF8.GetBytes(what)),
        });
        Log.ClearRecent();
        // Half a second is well under the 3 s delay of "slow". "trickle" sends a byte every tenth
        // of a second, so only a limit on the whole answer, not on each read, can end it.
        world.RequestTimeout = 0.5f;
        world.Restart();
        WaitForPicture();
        WaitForDownload();
        // Running past the save delay gives bad data its chance to overwrite the stored list,
        // which makes the comparison below meaningful.
        world.Host.RunFrames(IAS_Manager.SaveDelayFrames + 1);

        // The filter is the bare "IAS" prefix, so a second error of another kind would fail the
        // test too.
        Assert.Single(ServiceWorld.Errors("IAS"));
        Assert.StartsWith("ERROR " + report, ServiceWorld.Errors("IAS")[0]);
        Assert.Contains(ShownPackage(), new[] { "com.zorvel.racer", "com.tarnwickgames.farm" });
        // Still the first file's entries, at its times.
        var kept = IASCache.Read(world.Store.GetString(SettingsKeys.IASAdvertData), out _)!;
        // Only letters and update times are compared, since a restart may rightly change other
        // stored state such as the rotation position.
        Assert.Equal(IASCache.Read(stored, out _)!.Single().slotInts.Single().advert.Select(a => (a.slotChar, a.newUpdateTime)),
            kept.Single().slotInts.Single().advert.Select(a => (a.slotChar, a.newUpdateTime)));
    }

    /// <summary>
    /// Values starting with '/' are paths on the loopback server; the others are used whole as the
    /// picture address.
    /// </summary>
    public static TheoryData<string, string> HostilePictures => new()
    {
        { "a path for an extension", "/uploads/adverts/x.png/../../../../escape.png" },
        { "not https", "file:///etc/hostname" },
        { "another scheme", "ftp://127.0.0.1/uploads/adverts/x.png" },
        { "an absurd size", "/uploads/adverts/absurd.png" },
        { "not a picture", "/uploads/adverts/text.png" },
        { "too many bytes", "/uploads/adverts/huge.png" },
    };

    [Theory]
    [MemberData(nameof(HostilePictures))]
    public void A_hostile_picture_is_reported_writes_nothing_outside_the_cache_and_keeps_the_good_cached_one(string name, string picture)
    {
        _ = name;
        // Only a header is served, claiming 100,000 by 100,000 pixels. That is ten thousand
        // million pixels from a tiny file, so the size must be refused before memory is set aside
        // for it.
        server.Serve("/uploads/adverts/absurd.png", TestPng.HeaderOnly(100_000, 100_000));
        server.Serve("/uploads/adverts/text.png", Encoding.UTF8.GetBytes("<html>hello</html>"));
        server.Serve("/uploads/adverts/huge.png", new byte[IASWebClient.MaxImageBytes + 10]);
        server.Serve("/uploads/adverts/escape.png", TestPng.Solid(2, 2, 1, 2, 3));
        FirstGoodRun();
        // These bytes are the good picture from the first run; the failed replacement must leave
        // them exactly as they are.
        var goodBytes = File.ReadAllBytes(Path.Combine(world!.Folder, "IAS_1a.png"));
        var outside = Path.GetDirectoryName(world.Folder)!;
        // Looks in the parent of the data folder for files that a path escape could have left
        // there. The result is compared with an earlier listing and not with empty, as that folder
        // may already hold matching files.
        string[] Strays() => Directory.GetFiles(outside).Where(f => Path.GetFileName(f).StartsWith("IAS_", StringComparison.Ordinal)
            || Path.GetFileName(f).Contains("escape", StringComparison.Ordinal)).ToArray();
        var straysBefore = Strays();

        string url = picture.StartsWith('/') ? server.Url(picture) : picture;
        // Only the racer's picture changes (newer time); a hostile slot id may only name its own slot.
        server.Serve("/ad/1.json", Json(
            Entry("../../1a", 300, true, "com.zorvel.racer", url),
            Entry("1b", 100, true, "com.zorvel.Kelvardo"),
            Entry("1c", 100, true, "com.tarnwickgames.farm"),
            Entry("1d", 100, false, "com.zorvel.old")));
        // Errors from the first run are cleared, so the report awaited below can only come from
        // the hostile picture.
        Log.ClearRecent();
        world.Restart();
        WaitForDownload();
        for (int i = 0; i < 4; i++)
        {
            IAS_Manager.RefreshBanners(0, 1, true, null);
            // The condition is never true, so this simply lets the game run for 0.3 s; the false
            // result is expected and ignored.
            world.RunUntil(() => false, 0.3f);
        }

        // Downloads take real time: under load the failure may be reported a little later.
        Assert.True(world.RunUntil(() => ServiceWorld.Errors("IAS image download error - ").Length > 0, 15f), "the hostile picture was never reported");
        Assert.Equal(goodBytes, File.ReadAllBytes(Path.Combine(world.Folder, "IAS_1a.png")));
        // IAS_1a.img is allowed because an address without an accepted extension gets the neutral
        // one. Such a file is still inside the cache folder and under the slot's own name.
        Assert.DoesNotContain(Directory.GetFiles(world.Folder), f => Path.GetFileName(f).StartsWith("IAS_", StringComparison.Ordinal)
            && Path.GetFileName(f) is not ("IAS_1a.png" or "IAS_1c.png" or "IAS_1a.img"));
        Assert.Equal(straysBefore, Strays());
        // The other game is still shown in its turn.
        for (int i = 0; i < 4 && !world.Slot.isTextureAssigned; i++)
        {
            IAS_Manager.RefreshBanners(0, 1, true, null);
            world.RunUntil(() => world.Slot.isTextureAssigned, 1f);
        }
        // The racer's new picture never loads, so the rotation must settle on the only other game
        // that can be shown.
        Assert.Equal("com.tarnwickgames.farm", ShownPackage());
    }

    [Fact]
    public void A_stored_cache_that_cannot_be_read_is_reported_and_everything_is_fetched_again()
    {
        StartWorld(server.Address);
        // The first start only provides a world to restart. The callback spoils the stored list
        // before the second start reads it.
        world!.Restart(store => store.SetString(SettingsKeys.IASAdvertData, "%%% not base64 %%%"));
        WaitForPicture();
        // The decode failure is looked for among the recorded service calls, as a LogError whose
        // name carries the message.
        Assert.Contains(ServiceCallLog.Calls, c => c.Operation == "LogError" && c.Name.StartsWith("IAS decode fail - ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_cached_picture_is_reported_and_downloaded_again()
    {
        FirstGoodRun();
        // Both files go while the stored list still marks them as cached, so whichever game comes
        // up first meets the mismatch.
        File.Delete(Path.Combine(world!.Folder, "IAS_1a.png"));
        File.Delete(Path.Combine(world.Folder, "IAS_1c.png"));
        // With no test handler set, requests go to the loopback server again and the missing
        // pictures can be fetched.
        IASWebClient.HandlerForTests = null;
        Log.ClearRecent();
        world.Restart();
        WaitForPicture();
        Assert.True(ServiceWorld.Errors("IAS saved cached image missing!").Length > 0, string.Join("\n", Log.RecentLines()));
        // Either file is enough, because which of the two games is fetched first depends on where
        // the rotation stands.
        Assert.True(world.RunUntil(() => File.Exists(Path.Combine(world.Folder, "IAS_1a.png")) || File.Exists(Path.Combine(world.Folder, "IAS_1c.png")), 5f));
    }

    /// <summary>
    /// Stands for a machine that is offline: each request is counted and then fails with the
    /// exception HttpClient uses for connection errors.
    /// </summary>
    private sealed class FailingHandler : HttpMessageHandler
    {
        public int Calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Downloads run on the thread pool, so requests may overlap and a plain increment
            // could lose a count.
            Interlocked.Increment(ref Calls);
            throw new HttpRequestException("no network in this test");
        }
    }
}
