/*
 * Checks when local notifications are delivered, using a clock that can be moved ahead instead of
 * waiting. The constructor builds the desktop services on that clock, so a test sets its offset
 * and steps the game to make a notification due. Deliveries are read back from the "notifications"
 * outbox. Scheduled ones are kept in the game's folder, where a later service finds them.
 */
using Kestro.Desktop;

namespace Kestro.Tests;

public sealed class NotificationTests : ServiceTest
{
    private sealed class Clock : TimeProvider
    {
        public TimeSpan ahead { get; set; }

        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + ahead;
    }

    private readonly Clock clock = new();

    public NotificationTests() => platform = DesktopPlatform.CreateServices(clock);

    private string[] delivered => [.. Sent("notifications", "deliver").Select(record => $"{record["body"]} {record["channel"]}")];

    [Fact]
    public void TheyAreDeliveredWhenDueAndARepeatingOneOnceADay()
    {
        Write("game.yaml", "id: dud.example.game\nname: Castles");
        RunLua("""
            local notes = KestroSDK_LocalNotificationV2
            notes.RegisterNotificationChannel()
            notes.NotificationMessage("same", "Past", os.time() - 1, false)
            notes.NotificationMessage("same", "Once", os.time() + 3600, false)
            notes.RealNotificationMessage("same", "Daily", notes.GetTime(os.time() + 7200), true)
            KestroSDK_LocalNotification.NotificationMessage("Old", os.time() + 60, false)
            KestroSDK_LocalNotification.CleanNotification()
            local routine = notes.instance:StartRoutine(notes.CheckNotificationAuthorization(error))
            equal(routine.isDone, false)
            wait(2)
            equal(routine.isDone, true)
            """);
        Assert.Equal(2, messages.Count(line => line == "Scheduled"));

        // "Once" is due after 1 hour and "Daily" after 2, then after 26. At 25 hours the count is
        // therefore still 2, and the jump to 100 passes four daily times (26, 50, 74, 98) but adds
        // a single delivery.
        foreach (var (hours, count) in new[] { (0.5, 0), (1.5, 1), (3, 2), (25, 2), (100, 3), (101, 3) })
        {
            clock.ahead = TimeSpan.FromHours(hours);
            Step(3);
            Assert.Equal(count, delivered.Length);
        }
        // The channel is the game's id with its dots turned into underscores.
        Assert.Equal(["Once dud_example_game", "Daily dud_example_game", "Daily dud_example_game"], delivered);
        Assert.Contains("[Notification] Castles: Once", messages);

        KestroSDK_LocalNotificationV2.CleanNotification();
        clock.ahead = TimeSpan.FromDays(30);
        // A fresh service stands for the next run: it finds nothing to resume, so cleaning must
        // also have removed what was stored.
        new DesktopNotifications(clock).Resume();
        Step(3);
        Assert.Equal(3, delivered.Length);
    }

    [Fact]
    public void OneFromAnEarlierRunIsDeliveredWithoutAnyCallOfTheScripts()
    {
        // A second service on the same folder plays the earlier run. Its clock never reaches the time.
        GameLoop.Start(options);
        new DesktopNotifications(TimeProvider.System).Send(new("Game", "Built", DateTime.Now.AddHours(1), null), "old");

        clock.ahead = TimeSpan.FromHours(2);
        Boot();
        // No step is needed: the boot itself delivers what is overdue.
        Assert.Equal(["Built old"], delivered);
    }
}
