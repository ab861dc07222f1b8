using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Scenes;
using Inkdash.Services;

namespace Inkdash.Tests.Game;

/// <summary>The desktop's local notifications: due on the UTC clock, kept in the save across a restart, shown by the
/// desktop's notifier or else as a toast in the game, and cleared all at once.</summary>
[Collection(GameCollection.Name)]
public class NotificationTests
{
    private const string Title = "The Cheshire Cat is back from his walk.";
    private const string Text = "I'm back with lots of coins!\nReceive them on the home screen!";

    private static (GameHarness h, LocalNotifications n) Start(IKeyValueStore store, FakeLauncher launcher)
    {
        var h = new GameHarness(store, language: "English");
        var n = new LocalNotifications(store, launcher);
        Platform.Services = Platform.Services with { Notifications = n };
        h.Boot();
        h.Step(2); // the title registers the walk's channel
        return (h, n);
    }

    [Theory]
    // notifier installed and working: it shows the notification, the game shows no toast
    [InlineData(true, true, true)]
    // no notifier: a toast inside the game
    [InlineData(false, true, false)]
    // a notifier that will not start: the toast again
    [InlineData(true, false, false)]
    // one that starts but fails (no session bus: exit 1 and a message), or prints an error: the toast, and its words
    // go to the log, not the console
    [InlineData(true, true, false, 1, "Failed to execute child process \"dbus-launch\"")]
    [InlineData(true, true, false, 0, "GDBus.Error: no notification server")]
    // one that never answers: after a while, the toast
    [InlineData(true, true, false, 0, "", false)]
    public void A_notification_shows_when_it_is_due_by_the_notifier_or_else_as_a_toast(bool installed, bool starts, bool byNotifier,
        int exit = 0, string output = "", bool ends = true)
    {
        var launcher = installed ? new FakeLauncher("notify-send") : new FakeLauncher();
        launcher.Starts = starts;
        launcher.ExitCode = exit;
        launcher.Output = output;
        launcher.Ends = ends;
        var (h, n) = Start(new MemoryStore(), launcher);
        n.Schedule("Leaving", Title, Text, 1, TimeSpan.FromMinutes(30));

        h.Clock.Advance(TimeSpan.FromMinutes(29));
        h.Step(3);
        Assert.Empty(launcher.Started);
        Assert.False(h.IsShown("ToastSlip"));

        h.Clock.Advance(TimeSpan.FromMinutes(1));
        h.Step(3);
        Assert.Empty(n.Scheduled);
        if (!ends) h.Step(LocalNotifications.NotifierPatience);
        if (installed && starts && !byNotifier)
        {
            Assert.Single(launcher.Started); // it was tried
            launcher.Started.Clear();
            if (output.Length > 0) Assert.Equal(1, h.Log.Count(output));
        }
        if (byNotifier)
        {
            var (program, args) = Assert.Single(launcher.Started);
            Assert.Equal("notify-send", program);
            Assert.Equal(new[] { "--app-name=Inkdash", Title, Text }, args);
            Assert.False(h.IsShown("ToastSlip"));
        }
        else
        {
            Assert.Empty(launcher.Started);
            Assert.True(h.IsShown("ToastTitle"));
            Assert.Equal(Title, h.Find("ToastTitle").GetComponent<Label>()!.Text);
            Assert.Equal(Text, h.Find("ToastText").GetComponent<Label>()!.Text);
            // it goes by itself after a few seconds
            h.Seconds(7f);
            Assert.False(h.IsShown("ToastSlip"));
        }
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void A_notification_due_while_the_game_was_closed_shows_on_the_next_start_and_a_later_one_waits()
    {
        var store = new MemoryStore();
        var (first, n) = Start(store, new FakeLauncher());
        n.Schedule("Leaving", "walk over", "coins", 1, TimeSpan.FromMinutes(30));
        n.Schedule("Leaving", "second walk", "more coins", 1, TimeSpan.FromHours(12));
        var closedAt = first.Clock.UtcNow;

        // the game is closed; an hour later it starts again on the same save
        var (again, n2) = Start(store, new FakeLauncher());
        again.Clock.UtcNow = closedAt.AddHours(1);
        again.Step(2);
        Assert.Equal("walk over", Toasts.ShownTitle);
        Assert.True(again.IsShown("ToastTitle"));
        var left = Assert.Single(n2.Scheduled);
        Assert.Equal("second walk", left.Title);
        Assert.Equal(closedAt.AddHours(12), left.DueUtc);

        // shown once: a third start keeps only the later one
        var n3 = new LocalNotifications(store, new FakeLauncher());
        Assert.Equal(new[] { "second walk" }, n3.Scheduled.Select(p => p.Title).ToArray());
    }

    [Fact]
    public void Clear_all_cancels_the_scheduled_notifications_for_good_and_takes_the_shown_toast_away()
    {
        var store = new MemoryStore();
        var (h, n) = Start(store, new FakeLauncher());
        n.Schedule("Leaving", "due now", "", 1, TimeSpan.Zero);
        n.Schedule("Leaving", "later", "", 1, TimeSpan.FromHours(1));
        h.Step(2);
        Assert.True(h.IsShown("ToastTitle"));

        n.CancelAll();
        h.Step(2);
        Assert.False(h.IsShown("ToastSlip"));
        Assert.Empty(n.Scheduled);
        h.Clock.Advance(TimeSpan.FromHours(2));
        h.Step(2);
        Assert.False(h.IsShown("ToastSlip"));
        Assert.Empty(new LocalNotifications(store, new FakeLauncher()).Scheduled);
    }

    [Theory]
    [InlineData(new[] { 5, 1, 2 })]            // says five, holds less than one
    [InlineData(new[] { 1, 0, 0, 1, 3, 65, 66 })] // a text longer than what follows
    [InlineData(new[] { -4 })]
    public void A_damaged_list_in_the_save_is_logged_once_and_nothing_is_scheduled(int[] stored)
    {
        var store = new MemoryStore();
        store.SetIntArray(LocalNotifications.StoreKey, stored);
        var (h, n) = Start(store, new FakeLauncher());
        Assert.Empty(n.Scheduled);
        Assert.Single(h.Log.Lines, l => l.Contains("scheduled notifications in the save cannot be read"));
        h.Step(3);
        Assert.Equal(0, h.World.ExceptionCount);
    }
}
