/*
 * Runs the device-bridge services inside a ServiceWorld and checks what they leave behind: stored
 * reminders, the toast, gamepad rumbles, saved files and clipboard text. Tests that need a running
 * game start the world themselves and Dispose tears it down, while the parsing and amplitude tests
 * call static methods directly. Stored reminders survive Restart, which plays the part of a second
 * launch. Toast and share tests step the host by frames or seconds, because their effects arrive
 * with game time.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.Tests.Services;

/// <summary>The desktop answers of the device bridge: reminders, toasts, vibration and sharing.</summary>
public sealed class BridgeTests : IDisposable
{
    private ServiceWorld? world;

    public void Dispose() => world?.Dispose();

    [Fact]
    public void The_first_start_keeps_three_reminders_and_later_starts_keep_no_more()
    {
        world = new ServiceWorld().Start();
        long now = FirebaseManager.GetTimestamp();
        var reminders = DesktopReminders.All().OrderBy(r => r.Id).ToArray();
        Assert.Equal(new[] { 1, 2, 3 }, reminders.Select(r => r.Id));
        Assert.All(reminders, r => Assert.Equal(("New Car !", "A new fantastic car is available !"), (r.Title, r.Body)));
        // The clock is read after the start, so the gap can only equal the full delay or fall
        // slightly short. The delays are one day (86400 s) and fourteen days (1209600 s), with ten
        // seconds allowed for a slow start.
        Assert.InRange(reminders[0].DueUnixSeconds - now, 86390, 86400);
        Assert.InRange(reminders[2].DueUnixSeconds - now, 1209590, 1209600);
        Assert.Equal(1, world.Store.GetInt(SettingsKeys.FirstLaunch));

        // Removing one reminder makes rescheduling visible: a second start that scheduled again
        // would bring id 3 back.
        DesktopReminders.Cancel(3);
        world.Restart();
        Assert.Equal(new[] { 1, 2 }, DesktopReminders.All().Select(r => r.Id).OrderBy(i => i));
    }

    [Fact]
    public void A_reminder_whose_time_has_passed_is_shown_at_the_next_start_and_then_forgotten()
    {
        world = new ServiceWorld().Start();
        long now = FirebaseManager.GetTimestamp();
        // Reusing ids 1 and 2 replaces the reminders kept by the first start and moves them into
        // the past. Id 3 is still fourteen days away, so it alone must remain.
        DesktopReminders.Schedule(1, "New Car !", "A new fantastic car is available !", 0, now - 90000);
        DesktopReminders.Schedule(2, "New Car !", "Second one", 0, now - 10);
        world.Restart();

        var toast = Toast.Current!;
        Assert.True(toast.IsShowing);
        // Both reminders are overdue, yet one toast holds one text: that of id 2, due 10 s ago
        // rather than 90000 s ago.
        Assert.Equal("New Car !  Second one", toast.toastText!.Value);
        Assert.Equal(new[] { 3 }, DesktopReminders.All().Select(r => r.Id));
    }

    [Theory]
    [InlineData("[not json")]
    [InlineData("{\"id\":1}")]
    [InlineData("[{\"id\":1,\"due\":\"soon\"}]")]
    public void Stored_reminders_that_cannot_be_read_are_dropped_without_stopping_the_start(string stored)
    {
        // The callback puts the bad text into the store before Start, so the start itself has to
        // cope with it.
        world = new ServiceWorld(store => store.SetString(SettingsKeys.LocalNotifications, stored)).Start();
        world.Host.RunFrames(3);
        Assert.False(Toast.Current!.IsShowing);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("notificationId:7", 7)]
    [InlineData("notificationId:seven", null)]
    [InlineData("a:1|notificationId:2|notificationId:3", 2)]
    [InlineData(":5|noColon|notificationId:4:extra", null)]
    public void Launch_extras_name_the_notification_that_opened_the_game(string extras, int? id)
    {
        var parsed = LocalNotificationsManager.ParseLaunchExtras(extras);
        // A missing key and a value that is not a number both count as no id. With a repeated key
        // the first one wins, so 2 is expected and not 3.
        Assert.Equal(id is not null, parsed.TryGetValue("notificationId", out var value) && int.TryParse(value, out _));
        if (id is int expected) Assert.Equal(expected.ToString(), value);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 255)]
    [InlineData(2f, 255)]
    [InlineData(float.NaN, 1)]
    public void Vibration_strength_becomes_an_amplitude_from_1_to_255(float strength, int amplitude)
    {
        // Half strength is 127.5 and rounds to 128. Zero and NaN end at the floor of 1, and 2 is
        // capped at 255.
        Assert.Equal(amplitude, JarLoader.VibrationAmplitude(strength));
    }

    [Fact]
    public void Vibration_rumbles_the_gamepad_for_the_time_asked()
    {
        world = new ServiceWorld().Start();
        JarLoader.DoVibration(250f, 2f);
        JarLoader.StopVibration();
        // 250 ms arrives as 0.25 s and strength 2 is capped at 1; stopping is recorded as a rumble
        // of zero strength and time.
        Assert.Equal(new[] { (0.25f, 1f), (0f, 0f) }, world.Desktop.Rumbles);
    }

    [Fact]
    public void A_new_toast_replaces_the_one_shown_and_starts_its_time_again()
    {
        world = new ServiceWorld().Start();
        var toast = Toast.Current!;
        toast.showToast("first");
        world.Host.RunSeconds(3f);
        toast.showToast("second");
        world.Host.RunSeconds(3f);
        // Six seconds have passed since the first toast but only three since the second. It must
        // be gone at 4.1 s, so the time counts from the latest call.
        Assert.True(toast.IsShowing);
        Assert.Equal("second", toast.toastText!.Value);
        world.Host.RunSeconds(1.1f);
        Assert.False(toast.IsShowing);
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void Sharing_a_result_saves_the_picture_and_text_copies_the_text_and_says_where()
    {
        world = new ServiceWorld().Start();
        Config.nbMission = 5;
        Config.winNbStar = 3;
        ShareManager.SharePrompt("first request", "Kelvardo", false, true);
        ResultShare.Share();
        // Sharing only queues the work until the next frame. The second request also replaces the
        // first, whose text appears in neither the file nor the clipboard.
        Assert.Empty(world.Desktop.Screenshots);

        world.Host.RunFrame();
        var saved = ShareManager.instance!.LastSaved!.Value;
        Assert.Equal(new[] { saved.Picture }, world.Desktop.Screenshots);
        Assert.StartsWith(world.Desktop.PicturesFolder, saved.Picture);
        Assert.Equal(Path.ChangeExtension(saved.Picture, ".txt"), saved.Text);
        Assert.Equal("Kelvardo" + Environment.NewLine + "I completed mission 5 of Kelvardo with 3 stars!" + Environment.NewLine, File.ReadAllText(saved.Text));
        Assert.Equal(new[] { "I completed mission 5 of Kelvardo with 3 stars!" }, world.Desktop.Clipboard);
        // Not in the picture: the toast comes on the frame after.
        Assert.False(Toast.Current!.IsShowing);
        world.Host.RunFrame();
        Assert.True(Toast.Current.IsShowing);
        Assert.Contains(world.Desktop.PicturesFolder, Toast.Current.toastText!.Value);
        world.Host.RunFrames(3);
        Assert.False(ShareManager.instance.Enabled);
    }
}
