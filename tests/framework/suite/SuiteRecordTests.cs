/*
 * Checks how the suite keeps data on disk: records with one file per id, the queue that holds
 * edits back during a pause, a data file saved on events of a bus, and the JSON form they share
 * with shipped records. The tests plant whole, damaged or unfinished files, run the storage code,
 * then compare the files' raw text with the objects in memory. Logged errors are part of the
 * expected result and are claimed with ExpectError.
 */
using OrmandData;
using Utility.Dispatcher;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Core;

namespace Kestro.Tests;

public sealed class SuiteRecordTests : EngineTest
{
    /// <summary>
    /// Reads the file and not the cached object, so a check sees what was really written.
    /// </summary>
    private static string Stored(string id) => File.ReadAllText(Database.GetFilePath<Score>(id));

    [Fact]
    public void ARecordIsMadeUnderItsIdReadOnceAndReplacedWhenItIsDamaged()
    {
        // Three files to tell apart: a whole record with a dot in its id, one cut off in the
        // middle of a string, and the leftover of an unfinished write.
        AtomicFile.Write(Database.GetFilePath<Score>("old.best"), """{"instanceId":"old.best","points":7}""");
        AtomicFile.Write(Database.GetFilePath<Score>("damaged"), """{"instanceId":"dam""");
        AtomicFile.Write(Database.GetClassPath<Score>() + "/.cut-short.writing", "{");

        var fresh = Score.Load("old");
        Assert.Equal("""{"instanceId":"old","points":1}""", Stored("old"));
        // The file is changed behind the cache's back; getting the same object shows that Load
        // does not read a known id again.
        AtomicFile.Write(Database.GetFilePath<Score>("old"), "{}");
        Assert.Same(fresh, Score.Load("old"));

        // LoadAll reads the damaged file, logs the failure and writes a default record in its
        // place, hence 1 point. The leftover .writing file yields no record.
        Assert.Equal(["damaged 1", "old 1", "old.best 7"], Score.LoadAll().Select(s => $"{s.instanceId} {s.points}").Order());
        ExpectError("Failed to read JSON at filePath: ");
        ExpectError("InvalidDataException");
        Assert.Equal("""{"instanceId":"damaged","points":1}""", Stored("damaged"));

        // Both the file and the cached object must go; GetInstance then gives null, where Load
        // would make a new record.
        Score.DeleteAllInstances();
        Assert.Equal((false, null), (Score.Exists("old"), Score.GetInstance("old")));
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("..")]
    [InlineData("/escaped")]
    [InlineData(@"..\escaped")]
    public void AnIdNamesNothingOutsideItsFolder(string id)
    {
        Assert.Throws<ArgumentException>(() => Score.Load(id));
        // Load throws for such an id, but SaveLocal only logs an error. The missing data folder
        // proves that neither call wrote anything there.
        new Score { instanceId = id }.SaveLocal();
        ExpectError("Unable to save persistent data!");
        Assert.False(Directory.Exists(Database.GetDataPath()));
    }

    [Fact]
    public void EditsWaitForTheLastReasonToPause()
    {
        var kept = Score.Load("kept");
        Score.Load("deleted");
        Database.PauseEdit("a");
        Assert.Equal("a", Database.PausedReason);
        Database.PauseEdit("b");
        Assert.Equal("a,b,", Database.PausedReason);

        // The save and the deletion are queued while any reason stands. Ending "a" leaves "b", so
        // the file still holds 1 and the other record still exists; ending "b" carries out both
        // edits.
        kept.points = 2;
        kept.SaveLocal();
        Score.DeleteInst("deleted");
        Database.ResumeEdit("a");
        Assert.Equal((true, true), (Stored("kept").Contains(":1"), Score.Exists("deleted")));
        Database.ResumeEdit("b");
        Assert.Equal((true, false), (Stored("kept").Contains(":2"), Score.Exists("deleted")));

        Database.PauseEdit("a");
        kept.Delete();
        // Clearing the queue drops the waiting deletion, so the record outlives the pause.
        Database.ResumeEdit("a", clearQueuedEdits: true);
        Assert.True(Score.Exists("kept"));
    }

    /// <summary>
    /// The texts are empty, cut short, of the wrong type for a number, and an array in place of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""{"SequenceId":""")]
    [InlineData("""{"SequenceId":"many"}""")]
    [InlineData("[3]")]
    public void ADamagedDataFileStartsAnewAndItsProviderLeavesTheBusAtTheQuit(string text)
    {
        var bus = new Dispatcher();
        string file = Path.Combine(Application.writableFolder, "folder/data.json");
        AtomicFile.Write(file, text);
        var data = new OrmandDataProvider<CoreData>("folder", "data.json", bus).GetData();
        ExpectError("could not deserialize " + text);

        // One event brings the new count to 1, and the quit writes it to the file.
        bus.Send(EventId.AnalyticsEventFired, EventArgs.Empty);
        bus.Send(EventId.AppWantsToQuit, EventArgs.Empty);
        Assert.Equal("""{"SequenceId":1}""", File.ReadAllText(file));

        // After the quit the provider no longer listens: another event leaves the count at 1, and
        // a pause does not bring the deleted file back.
        File.Delete(file);
        bus.Send(EventId.AnalyticsEventFired, EventArgs.Empty);
        bus.Send(EventId.AppPaused, EventArgs.Empty);
        Assert.Equal((1, false), (data.SequenceId, File.Exists(file)));

        bus.Send(EventId.LevelAttemptInfoRequired, EventArgs.Empty);
        ExpectError("Event id: LevelAttemptInfoRequired is not registered");
    }

    /// <summary>
    /// Stored and shipped records keep their form: a member for each public field, a base class's first, then with properties
    /// the readable ones; numbers may come as text; what matches nothing is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, """{"level":"12","name":"Ash","volume":"0.5","marks":[1,"2"],"counts":{"a":"3"},"unknown":1,"Total":7}""",
        """{"level":12,"name":"Ash","volume":0.5,"marks":[1,2],"counts":{"a":3}}""")]
    [InlineData(true, """{"level":12,"name":"Ash","volume":0.5,"marks":[],"counts":{},"Total":"7","Tags":["x"]}""",
        """{"level":12,"name":"Ash","volume":0.5,"marks":[],"counts":{},"Total":7,"Tags":["x"]}""")]
    public void RecordsAreReadAndWrittenInTheirStoredForm(bool withProperties, string stored, string written)
    {
        // With fields alone, Total is ignored in reading and left out in writing. With members,
        // the text "7" becomes the number 7 and Tags is read as well.
        RecordJson json = withProperties ? RecordJson.members : RecordJson.fields;
        Assert.Equal(written, json.Write(json.Parse<Saved>(stored)));
    }

    public class Levelled
    {
        public int level;
    }

    public sealed class Saved : Levelled
    {
        public string? name;
        public float volume;
        public int[] marks = [];
        public Dictionary<string, int> counts = [];

        public int Total { get; set; }

        /// <summary>
        /// Has no setter, so a reader has to fill the list that is already there.
        /// </summary>
        public List<string> Tags { get; } = [];
    }

    internal sealed class Score : PersistentData<Score>
    {
        /// <summary>
        /// The default of 1 marks a record made anew, as against the 7 stored in old.best.
        /// </summary>
        public int points = 1;
    }
}
