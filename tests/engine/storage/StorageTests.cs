/*
 * Checks that settings come from a JSON file and return to it by themselves, that damaged files
 * fall back to defaults, and that an interrupted write leaves the old file.
 */
using System.Text.Json.Nodes;

namespace Kestro.Tests;

public class StorageTests : EngineTest
{
    private static string path => Path.Combine(Application.writableFolder, "settings.json");

    [Fact]
    public void SettingsAreReadFromTheirFileAndSavedWithoutBeingAsked()
    {
        File.WriteAllText(path, """{ "name": "Ada", "level": 7 }""");
        // The name is text, so asking for it as a number gives the fallback 3.
        Assert.Equal(
            ("Ada", 7, 3), (StoredSettings.GetString("name"), StoredSettings.GetInt("level"), StoredSettings.GetInt("name", 3)));

        StoredSettings.SetFloat("volume", 0.1f);
        Step();
        StoredSettings.DeleteKey("level");
        StepSeconds(1.1f);
        // Parsing and writing again removes the layout from the comparison. The float must be
        // stored as 0.1, without the digits that widening it to double would add.
        Assert.Equal("""{"name":"Ada","volume":0.1}""", JsonNode.Parse(File.ReadAllText(path))!.ToJsonString());
    }

    [Theory]
    [InlineData("""{ "level": 7, "na""")]
    [InlineData("""{ "level": 7, "name": [] }""")]
    [InlineData("[]")]
    public void DamagedSettingsGiveDefaultsAndAWarning(string text)
    {
        File.WriteAllText(path, text);
        // Where level is readable, the damage elsewhere still discards the whole file, so 7 is not
        // returned.
        Assert.Equal(1, StoredSettings.GetInt("level", 1));
        Assert.Equal(LogLevel.Warning, Assert.Single(log).level);
    }

    [Fact]
    public void AWriteCutShortLeavesTheOldFileAndNothingElse()
    {
        AtomicFile.Write(path, "old");
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("ne"u8);
            throw new IOException("The disk is full.");
        }));
        // Single also proves that no half-written temporary file is left behind.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(Application.writableFolder))));
    }
}
