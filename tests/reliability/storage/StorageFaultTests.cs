/*
 * Orders a player process to update and save, spoils that by a kill or a bad disk, and checks that
 * the next start finds whole data. Launch starts the process and waits until it has said what it
 * plays and has stored; the Order methods then write to its input, and Await reads its output up
 * to a word. What was read gathers in the fixture's list until the next Launch clears it, so
 * errors and saved numbers have to be looked at before that.
 */
using System.Diagnostics;

namespace Kestro.Tests;

public sealed class KilledUpdateTests : StorageFaultTest
{
    [Fact]
    public void TheStartAfterAKillPlaysTheOldVersionOrTheNewOneWhole()
    {
        int kills = Endurance.Count(3, 200);
        int playing = Launch().version;
        var (advances, cutMoves) = (0, 0);
        for (int kill = 0; kill < kills; kill++)
        {
            // Publishes only when the last version has been reached, so the host is at most one
            // ahead: from 0 it serves 1, and goes on serving 1 until a start plays it. That is why
            // advances grows by 0 or 1 per kill.
            if (playing == published)
                Publish();
            if (kill % 2 == 0)
                KillWhileMovingIn();
            else
                KillWhileDownloading();
            Assert.Empty(errors);
            cutMoves += Directory.Exists(Path.Combine(writableFolder, "update_pending")) ? 1 : 0;

            int before = playing;
            playing = Launch().version;
            Assert.Contains(playing, new[] { before, published });
            advances += playing - before;
        }

        Quit();
        Assert.Empty(errors);
        // Two leftovers in one folder would give the same folder name twice, so at most one per
        // folder passes, however many kills there were.
        Assert.Distinct(temporaryFiles.Select(Path.GetDirectoryName));
        Endurance.Report($"{kills} kills in updates, {cutMoves} in mid-move; {advances} next starts played the new version");
    }

    private void KillWhileDownloading()
    {
        // Waits for 0 to 32 progress lines, as Scripts is 30, and then for up to 20 ms more, so
        // the kills spread over the download.
        OrderUpdate();
        for (int files = random.Next(Scripts + 3); files > 0; files--)
            Await("progress");
        KillWithin(microseconds: 20_000);
    }

    /// <summary>The move takes a few milliseconds, which a kill by the clock would all but never hit.</summary>
    private void KillWhileMovingIn()
    {
        using var moving = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(Directory.CreateDirectory(ContentFolder(writableFolder)).FullName);
        watcher.Created += (_, _) => moving.Set();
        // Has to be on before the order goes out. A file created earlier would raise no event, and
        // the wait below has no time limit.
        watcher.EnableRaisingEvents = true;
        OrderUpdate();
        moving.Wait();
        KillWithin(microseconds: 1000);
    }
}

public sealed class KilledSaveTests : StorageFaultTest
{
    [Fact]
    public void AKillLosesNoSettingTableRecordOrConsent()
    {
        int kills = Endurance.Count(2, 200);
        int cutWrites = 0;
        Launch();
        for (int kill = 0; kill < kills; kill++)
        {
            OrderSaves(int.MaxValue);

            // Two rounds write every file, whatever the last kill has left in it.
            Await("saved");
            Await("saved");
            KillWithin(microseconds: 30_000);
            Assert.Empty(errors);

            // More than the one that this kill may have left would be a pile.
            Assert.InRange(temporaryFiles.Length, 0, 1);
            cutWrites += temporaryFiles.Length;

            // The kill has already gathered the rest of the output, so this is the last round that
            // was reported whole. Launch would clear it.
            int saved = int.Parse(said.Last(line => line.StartsWith("saved ", StringComparison.Ordinal))["saved ".Length..]);
            var (_, hasRefused, numbers) = Launch();
            Assert.True(hasRefused);
            // The kill may fall inside the next round: after "saved 7" some stores may hold 8 and
            // others still 7.
            Assert.All(numbers, number => Assert.InRange(number, saved, saved + 1));
        }

        Quit();
        Assert.Empty(errors);
        Endurance.Report($"{kills} kills in saves, {cutWrites} in the middle of a file");
    }
}

public sealed class BadDiskTests : StorageFaultTest
{
    [MountingFact]
    public void AFullOrReadOnlyDiskIsLoggedAndLosesNothing()
    {
        // Leaves version 1 and the number 1 on a good disk. Quit closes the input, but the player
        // still carries out the orders it was sent. The second Publish then offers version 2,
        // which the bad disks must refuse.
        Publish();
        Launch();
        OrderSaves(1);
        OrderUpdate();
        Quit();
        Publish();

        PlayOnDisk("cat /dev/zero > writable/filler 2> /dev/null", "No space left");
        PlayOnDisk("mount -o remount,bind,ro writable", "Read-only file system");
        AssertNothingIsLost(Launch());
        Assert.Empty(errors);
        Assert.Empty(temporaryFiles);
    }

    private static void AssertNothingIsLost((int version, bool hasRefused, int[] numbers) found)
    {
        Assert.Equal((1, true), (found.version, found.hasRefused));
        Assert.Equal([1, 1, 1, 1], found.numbers);
    }

    /// <summary>Plays with the writable folder on a small disk that only the player sees, and then copies it back.</summary>
    private void PlayOnDisk(string spoil, string complaint)
    {
        // The last "sh" becomes $0, so "$@" is the player's command. Once the player has ended
        // well, the shell copies the disk back, without the filler, for the next start to read.
        AssertNothingIsLost(Launch("unshare", "-rm", "sh", "-c", $"""
            mv writable kept && mkdir writable && mount -t tmpfs -o size=2m none writable && cp -r kept/. writable || exit
            {spoil}
            "$@" || exit
            rm -r kept && cp -r writable kept && umount writable && rmdir writable && rm -f kept/filler && mv kept writable
            """, "sh"));
        // Tries to store 2 over 1. Orders are followed in turn, so by the time the update says it
        // failed, the errors of the save have been read too.
        OrderSaves(1);
        OrderUpdate();
        Await("failed");
        Quit();

        foreach (string store in new[] { "settings", "mini_sql", "+Record", "/data/", "GDPR" })
            Assert.Contains(errors, error => error.Contains(complaint) && error.Contains(store));
    }

    /// <summary>A test that needs a mount namespace, which some containers do not allow.</summary>
    private sealed class MountingFactAttribute : FactAttribute
    {
        public MountingFactAttribute()
        {
            using var probe = Process.Start("sh", ["-c", "unshare -rm mount -t tmpfs none /mnt 2> /dev/null"]);
            probe.WaitForExit();
            // The trial mount vanishes with its namespace; only its exit code decides whether the
            // test is skipped.
            if (probe.ExitCode != 0)
                Skip = "This system does not let a process mount a disk of its own.";
        }
    }
}
