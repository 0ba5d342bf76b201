/*
 * Follows analytics calls from the static managers through the queue that holds them until the
 * service is ready, and on to the lines of the log file. Most of the tests start a ServiceWorld,
 * run it until a condition holds and then read the file or the settings store. Name formatting and
 * the size limit are tested without one. Waiting for the queue to empty matters, because later
 * calls are then written at once and can be read back without another frame.
 */
using System.Text.Json;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.Tests.Services;

/// <summary>The analytics wrappers over the local service: names, the readiness queue, the user id and the log file.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A field and not a local, so that Dispose cleans up even when an assertion fails. It stays
    /// null in the tests that need no world.
    /// </summary>
    private ServiceWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The rows show the limits: 40 characters for an event name, 36 for a property's value and 24
    /// for its name. Hyphens and letters such as ä are kept, a cut may leave an underscore at the
    /// end, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Mission Completed", FormatType.EventName, "mission_completed")]
    [InlineData("Level 5 -- 3 Star", FormatType.EventParameterName, "level_5_--_3_star")]
    [InlineData("ÄRGER Im Spiel", FormatType.EventName, "ärger_im_spiel")]
    [InlineData("12345678901234567890123456789012345678901234567890", FormatType.EventName, "1234567890123456789012345678901234567890")]
    [InlineData("a value that is longer than thirty-six characters", FormatType.UserPropertyValue, "a_value_that_is_longer_than_thirty-s")]
    [InlineData("a property name over 24 chars", FormatType.UserPropertyName, "a_property_name_over_24_")]
    [InlineData("", FormatType.EventName, "")]
    [InlineData(null, FormatType.Other, "")]
    public void Names_and_values_are_lower_cased_with_underscores_and_cut_to_their_limit(string? input, FormatType type, string expected)
    {
        Assert.Equal(expected, FirebaseAnalyticsManager.FixFormatting(input, type));
    }

    private static (string Type, string Name, string? Params) Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        string type = root.GetProperty("type").GetString()!;
        // Which field names a line depends on its type: the user id has a value and an error a
        // message. A user property has a name, which wins, so its value is not compared.
        string name = root.TryGetProperty("name", out var n) ? n.GetString()! : root.TryGetProperty("value", out var v) ? v.GetString()! : root.GetProperty("message").GetString()!;
        // Raw JSON text is compared, so a change in spacing or key order would show as well. Lines
        // without parameters give null.
        string? parameters = root.TryGetProperty("params", out var p) ? p.GetRawText() : null;
        return (type, name, parameters);
    }

    [Fact]
    public void Calls_made_before_the_service_is_ready_reach_the_log_after_it_in_the_order_they_were_made()
    {
        world = new ServiceWorld();
        world.Host.LoadScene(ServiceWorld.SceneName);
        // The managers exist but have not had their first frame: the service is not ready.
        Assert.False(FirebaseManager.IsInitialised());
        FirebaseAnalyticsManager.LogScreen("Mission 5");
        FirebaseAnalyticsManager.LogEvent("Mission Completed", "Level 5 -- 3 Star");
        FirebaseAnalyticsManager.LogEvent("Level Complete", "NumComplete", 3);
        FirebaseAnalyticsManager.SetUserProperty("zorvel_games_installed", "0");
        FirebaseAnalyticsManager.LogError("IAS something failed");
        // The five calls wait in the queue and nothing has reached the file yet.
        Assert.Equal(5, FirebaseManager.QueuedCount);
        Assert.Empty(world.AnalyticsLines());

        // Seven lines are the user id and app_open, which come from the start itself, plus the
        // five queued calls.
        Assert.True(world.RunUntil(() => FirebaseManager.QueuedCount == 0 && world.AnalyticsLines().Length >= 7), "the queued calls never arrived");
        // Made once the service is ready and read back without another frame, so it has to be
        // written directly, behind the queued ones.
        FirebaseAnalyticsManager.LogEvent("Rate", "Rate the game");

        var lines = world.AnalyticsLines().Select(Parse).ToArray();
        var userId = world.Store.GetString(SettingsKeys.FirebaseUserId);
        // A text given with an event is formatted and becomes a parameter's name with an empty
        // value, while a number keeps its own name. The error message is written as it was given.
        Assert.Equal(new (string, string, string?)[]
        {
            ("user_id", userId, null),
            ("event", "app_open", null),
            ("screen", "mission_5", null),
            ("event", "mission_completed", "{\"level_5_--_3_star\":\"\"}"),
            ("event", "level_complete", "{\"numcomplete\":3}"),
            ("user_property", "zorvel_games_installed", null),
            ("error", "IAS something failed", null),
            ("event", "rate", "{\"rate_the_game\":\"\"}"),
        }, lines);
    }

    [Fact]
    public void The_first_start_makes_the_anonymous_id_and_later_starts_keep_it()
    {
        world = new ServiceWorld().Start();
        string id = world.Store.GetString(SettingsKeys.FirebaseUserId);
        Assert.True(Guid.TryParse(id, out _));
        Assert.True(FirebaseManager.instance!.isFirstSession);

        // The restart keeps the settings store, so the stored id is found again and the session no
        // longer counts as the first.
        world.Restart();
        Assert.Equal(id, FirebaseManager.instance!.persistantUserId);
        Assert.False(FirebaseManager.instance.isFirstSession);
    }

    [Fact]
    public void With_analytics_off_nothing_is_written_at_all()
    {
        world = new ServiceWorld(store => store.SetInt(SettingsKeys.AnalyticsEnabled, 0)).Start();
        // Waiting for a ready service with an empty queue rules out that the file is missing only
        // because the calls are still held back.
        Assert.True(world.RunUntil(() => FirebaseManager.IsInitialised() && FirebaseManager.QueuedCount == 0));
        FirebaseAnalyticsManager.LogEvent("Mission Failed", "Level 2");
        FirebaseAnalyticsManager.LogError("something");
        world.Host.RunFrames(5);
        Assert.False(File.Exists(world.AnalyticsPath));
        // The pattern also catches a log that was moved aside or written under a similar name.
        Assert.Empty(Directory.GetFiles(world.Folder, "analytics*"));
    }

    [Fact]
    public void The_log_moves_aside_at_its_size_limit_so_it_never_grows_without_end()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kelvardo-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = new AnalyticsFile(folder, maxBytes: 1000);
            var service = new DesktopAnalyticsService(file, collectionEnabled: true);
            // A hundred events are far more than 1000 bytes, so the file has to move aside more
            // than once, each time replacing the older one.
            for (int i = 0; i < 100; i++) service.LogEvent("event_" + i);
            Assert.True(new FileInfo(file.Path).Length <= 1000);
            Assert.True(new FileInfo(file.OlderPath).Length <= 1000);
            // The newest event must be in the current file, so the move happens before a write and
            // not in place of it.
            Assert.EndsWith("\"event_99\"}", File.ReadAllLines(file.Path)[^1]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Topic_subscription_state_is_kept_under_its_key()
    {
        world = new ServiceWorld().Start();
        Assert.Equal(1, world.Store.GetInt(SettingsKeys.FirebaseMessagingStateMain));
        // This topic is subscribed some frames after the start, so the test waits for its key to
        // appear.
        Assert.True(world.RunUntil(() => world.Store.HasKey(SettingsKeys.MessagingState("REMOTE_CONFIG"))));
        Assert.True(FirebaseMessagingManager.IsSubscribed("REMOTE_CONFIG"));

        int done = 0;
        // Kept in a variable so that the same delegate can be removed below; the event is static
        // and would otherwise keep calling into a finished test.
        Action onDone = () => done++;
        FirebaseMessagingManager.OnUnsubscribeActionComplete += onDone;
        FirebaseMessagingManager.Unsubscribe("REMOTE_CONFIG");
        Assert.True(world.RunUntil(() => done == 1));
        FirebaseMessagingManager.OnUnsubscribeActionComplete -= onDone;
        Assert.False(FirebaseMessagingManager.IsSubscribed("REMOTE_CONFIG"));
        // Unsubscribing stores 0 under the key.
        Assert.Equal(0, world.Store.GetInt(SettingsKeys.MessagingState("REMOTE_CONFIG")));
    }

    [Fact]
    public void Reserved_names_are_refused_only_while_developing()
    {
        world = new ServiceWorld().Start();
        // Lets the start's own lines through first, so the two calls below are written or refused
        // directly.
        Assert.True(world.RunUntil(() => FirebaseManager.IsInitialised() && FirebaseManager.QueuedCount == 0 && world.AnalyticsLines().Length >= 2));
        FirebaseAnalyticsManager.LogEvent("session_start_now");
        // The same kind of name passes while this is off, as the call above shows, and is dropped
        // once it is on.
        FirebaseManager.instance!.debugMode = true;
        FirebaseAnalyticsManager.LogEvent("first_open");
        var names = world.AnalyticsLines().Select(Parse).Select(l => l.Name).ToArray();
        Assert.Contains("session_start_now", names);
        Assert.DoesNotContain("first_open", names);
    }

    [Fact]
    public void The_main_thread_queue_runs_work_handed_over_from_other_threads_on_the_main_thread_in_order()
    {
        world = new ServiceWorld().Start();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Order, int Thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // The lambda captures the variable and not its value. Without a copy for each
                // pass, the queued actions would share i and read 5 after the loop.
                int order = i;
                MainThreadQueue.Enqueue(() => ran.Add((order, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Joining makes sure that all five are queued before the check. The list is still empty
        // then, so Enqueue did not run them on the worker.
        worker.Join();
        Assert.Empty(ran);
        // The frame runs on the test's own thread, the one noted as the main thread, so the list
        // needs no lock.
        world.Host.RunFrame();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (i, mainThread)), ran);
    }
}
