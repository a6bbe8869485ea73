/*
 * Checks the table store through its encrypted files, with good and bad input. Each test gets a
 * table from GetTable, saves it and then looks at the file itself, because loaded tables are
 * cached and a second GetTable would not prove that anything was written.
 */
namespace Kestro.Tests;

public sealed class LocalTableStoreTests : EngineTest
{
    [Fact]
    public void ATableIsStoredUnderTheGamesKeyAndReadBack()
    {
        GameSettings.current.keys.tableStore = "secret";
        var table = LocalTableStore.GetTable("user/prefs");
        table["scores"] = new List<object?> { 1, 2.5f, "中", true, null };
        LocalTableStore.SaveTable(table);

        string file = Path.Combine(options.writableFolder, "mini_sql/v1/user/prefs.dat");
        string json = CustomCryptograph.Decrypt(File.ReadAllText(file), "secret");
        Assert.Equal($$"""{"__path":"{{file}}","scores":[1,2.5,"中",true,null]}""", json);
        File.Copy(file, LocalTableStore.GetTablePath("copy"));
        // This key was not asked for before, so the table is parsed from the copied file: the int
        // 1 comes back as a long and 2.5f as a double.
        var copy = LocalTableStore.GetTable("copy");
        Assert.Equal(new List<object?> { 1L, 2.5, "中", true, null }, copy["scores"]);
        // The copied text still names the first path, so loading has to replace it.
        Assert.Equal(LocalTableStore.GetTablePath("copy"), copy["__path"]);

        new SceneObject().AddComponent<LocalTableStore>().DeleteTable("user/prefs");
        Assert.False(File.Exists(file));
        // Deletion removes the file but not the cached table.
        Assert.Same(table, LocalTableStore.GetTable("user/prefs"));
    }

    [Fact]
    public void ADamagedFileReadsAsEmptyAndAFailedSaveLeavesItAlone()
    {
        string file = LocalTableStore.GetTablePath("t");
        File.WriteAllText(file, "not Base64!");
        var table = LocalTableStore.GetTable("t");
        Assert.Equal(["__path"], table.Keys);

        // A table that holds itself has no finite JSON form, which makes the save fail.
        table["self"] = table;
        LocalTableStore.SaveTable(table);

        ExpectError("contains itself");
        Assert.Equal("not Base64!", File.ReadAllText(file));
    }

    [Fact]
    public void NoKeyReachesOutsideTheStore()
    {
        string outside = Path.Combine(options.writableFolder, "outside.dat");
        string content = CustomCryptograph.Encrypt("""{"a":1}""", "KaboPRT");
        File.WriteAllText(outside, content);

        // The two steps up cancel mini_sql/v1, so this key would resolve to outside.dat.
        var table = LocalTableStore.GetTable("../../outside");
        LocalTableStore.SaveTable(table);
        new SceneObject().AddComponent<LocalTableStore>().DeleteTable("../../outside");

        ExpectError("is outside the table store");
        Assert.DoesNotContain("a", table.Keys);
        Assert.Equal(content, File.ReadAllText(outside));
    }
}
