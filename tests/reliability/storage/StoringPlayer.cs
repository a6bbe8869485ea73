/*
 * Serves the storage fault tests as a child process, and speaks with them in lines of text. Run
 * boots the game, steps its loop until the launcher has logged its "playing" line, prints the
 * stored values, and then follows one order at a time until its input ends. Print receives the log
 * and clears the flag on which PlayUntilAnswered loops, so it has to be in place before the game
 * starts.
 */
using Kestro.Desktop;
using OrmandData;
using Utility.Dispatcher;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.GDPR;

namespace Kestro.Tests;

/// <summary>
/// The process that is killed. It boots a game, says what it finds stored, and then follows the orders on its standard input:
/// "save ROUNDS" and "update URL". Each round of saves stores the next number in every kind of store.
/// </summary>
internal static class StoringPlayer
{
    /// <summary>Makes every file span several blocks of the disk.</summary>
    private static readonly string ballast = new('x', 20_000);

    private static bool isWaitedFor = true;

    public sealed class Record : PersistentData<Record>
    {
        public int number;
        public string text = "";
    }

    public sealed class DataFile : IOrmandData
    {
        public int number;
        public string text = "";

        public void Initialize(Dispatcher dispatcher) { }

        public void Dispose() { }
    }

    public static void Run(string packedFolder, string writableFolder)
    {
        Log.output = Print;
        HTTPLoader.timeout = int.MaxValue;
        new PackedGame(packedFolder).Start(writableFolder, DesktopPlatform.CreateServices());
        PlayUntilAnswered();

        var table = LocalTableStore.GetTable("table");
        var record = Record.Load("record");
        var dataFile = new OrmandDataProvider<DataFile>("data", "file.json", new Dispatcher());
        var data = dataFile.GetData();
        int number = StoredSettings.GetInt("number");
        // Stays false until consent has been completed, so a fresh folder does not pass for a
        // refusal.
        bool hasRefused = OrmandGDPR.Completed && !OrmandGDPR.AnalyticsConsentGranted;
        // Launch reads these by position: the flag first, then the numbers as integers.
        Console.WriteLine($"stored {hasRefused} {number} {table.GetValueOrDefault("number", 0)} {record.number} {data.number}");

        while (Console.ReadLine()?.Split(' ') is [var order, var argument])
        {
            if (order == "update")
                Update(argument);
            // An order other than "save" gives no rounds. The count goes on from the stored
            // setting, so a store that a kill left one behind catches up in the next round.
            for (int left = order == "save" ? int.Parse(argument) : 0; left > 0; left--)
                Save(++number);
        }
        GameLoop.Shutdown();

        void Save(int next)
        {
            StoredSettings.SetInt("number", next);
            StoredSettings.SetString("text", ballast);
            StoredSettings.Save();
            (table["number"], table["text"]) = (next, ballast);
            LocalTableStore.SaveTable(table);
            (record.number, record.text) = (next, ballast);
            record.SaveLocal();
            (data.number, data.text) = (next, ballast);
            Log.Guard(() => dataFile.SaveData(EventArgs.Empty));
            OrmandGDPR.SetAnalyticsConsent(false);
            // Alternates, so that the stored consent differs from round to round while the refusal
            // stays.
            OrmandGDPR.SetAdConsent(next % 2 == 0);
            OrmandGDPR.SetGDPRCompleted();
            // Comes after the last store, so a number that was reported is a lower bound for what
            // the next start may find.
            Console.WriteLine($"saved {next}");
        }
    }

    private static void Update(string url)
    {
        LuaEntry.instance.lua!.Run($$"""
            require("services.update").run({ "{{url}}" }, {
              onProgress = function() print("progress") end,
              onFailure = function(reason) print("failed " .. reason) end,
            })
            """);
        // Returns on the "failed" printed above, or on "playing" if the launcher runs again.
        PlayUntilAnswered();
    }

    private static void PlayUntilAnswered()
    {
        // Raises the flag first, so only an answer logged during these steps ends the loop.
        for (isWaitedFor = true; isWaitedFor; Thread.Sleep(1))
            GameLoop.Step(0.02f);
    }

    private static void Print(LogEntry entry)
    {
        // The tests read line by line and know an error by its first word, so a message of several
        // lines is folded into one.
        Console.WriteLine(entry.level >= LogLevel.Error ? $"error {entry.message.ReplaceLineEndings(" ")}" : entry.message);
        if (entry.message.Split(' ')[0] is "playing" or "failed")
            isWaitedFor = false;
    }
}
