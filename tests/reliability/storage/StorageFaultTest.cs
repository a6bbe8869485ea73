using System.Diagnostics;

namespace Kestro.Tests;

/// <summary>A game whose every file names its version, a host for its updates, and a <see cref="StoringPlayer"/>.</summary>
public abstract class StorageFaultTest : GameTest
{
    protected const int Scripts = 30;

    private readonly LoopbackWebServer host;
    private Process? player;
    private string served = "";

    protected StorageFaultTest()
    {
        UseGame("sample/game/scripts/services", into: "scripts/services");
        Write("scripts/launcher.lua", $$"""
            local versions = { AppConfig.instance.version }
            for i = 1, {{Scripts}} do table.insert(versions, (require("part" .. i))) end
            Loader.LoadAsset("note", function(note)
              print("playing " .. note.text .. " " .. table.concat(versions, " "))
            end, error)
            """);
        WriteVersion();
        Pack();
        host = new LoopbackWebServer(request => new(File.ReadAllBytes(served + request.path)));
    }

    protected Random random { get; } = new(1);

    /// <summary>The last number of the version that the host serves.</summary>
    protected int published { get; private set; }

    /// <summary>What the player has said since it was started.</summary>
    protected List<string> said { get; } = [];

    protected IEnumerable<string> errors => said.Where(line => line.StartsWith("error ", StringComparison.Ordinal));

    protected string[] temporaryFiles => Directory.GetFiles(writableFolder, "*.writing", SearchOption.AllDirectories);

    protected void Publish()
    {
        published++;
        WriteVersion();
        served = PackUpdate();
    }

    /// <summary>Starts the player, and checks that it plays one version whole.</summary>
    /// <param name="wrapper">A command that runs the player's, which follows it.</param>
    /// <returns>That version's last number, whether consent is stored as refused, and the number in each store.</returns>
    protected (int version, bool hasRefused, int[] numbers) Launch(params string[] wrapper)
    {
        said.Clear();
        player?.Dispose();
        player = Process.Start(TestProgram.Confined(
            scratch, [.. wrapper, "dotnet", TestProgram.file, nameof(StoringPlayer), packedFolder, writableFolder]));
        string version = Assert.Single(Await("playing").Distinct());
        string[] stored = Await("stored");
        return (Version.Parse(version).Build, bool.Parse(stored[0]), [.. stored[1..].Select(int.Parse)]);
    }

    protected void OrderSaves(int rounds) => player!.StandardInput.WriteLine($"save {rounds}");

    protected void OrderUpdate() => player!.StandardInput.WriteLine($"update {host.url}");

    /// <summary>Reads up to a line that starts with a word, and gives its other words.</summary>
    protected string[] Await(string word)
    {
        while (player!.StandardOutput.ReadLine() is { } line)
        {
            said.Add(line);
            if (line.Split(' ') is [var first, .. var rest] && first == word)
                return rest;
        }
        throw new EndOfStreamException(
            $"The player never said \"{word}\":\n{string.Join('\n', said)}{player.StandardError.ReadToEnd()}");
    }

    protected void KillWithin(int microseconds)
    {
        var (clock, delay) = (Stopwatch.StartNew(), TimeSpan.FromMicroseconds(random.Next(microseconds)));
        while (clock.Elapsed < delay)
            Thread.SpinWait(10);
        player!.Kill();
        AwaitEnd();
    }

    protected void Quit()
    {
        player!.StandardInput.Close();
        AwaitEnd();
        Assert.True(player.ExitCode == 0, player.StandardError.ReadToEnd());
    }

    protected override void TearDown()
    {
        player?.Kill(entireProcessTree: true);
        player?.WaitForExit();
        player?.Dispose();
        host.Dispose();
    }

    private void AwaitEnd()
    {
        said.AddRange(player!.StandardOutput.ReadToEnd().Split('\n'));
        player.WaitForExit();
    }

    private void WriteVersion()
    {
        string version = $"1.0.{published}";
        Write("game.yaml", $"version: 1.0.0\ncontentVersion: {version}");
        Write("content/note.txt", version);
        for (int i = 1; i <= Scripts; i++)
            Write($"scripts/part{i}.lua", $"return '{version}'");
    }
}
