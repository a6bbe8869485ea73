using System.Diagnostics;

namespace Kestro.Tests;

public sealed class HostileCallTests : EngineTest
{
    private const int MaxFaults = 20;

    [Fact]
    public void NoCallFromAScriptKillsHangsOrExhaustsTheProcess()
    {
        string packedFolder = FurnishedGame.PackIn(scratch);
        var faults = new List<string>();
        for (int first = 0; faults.Count < MaxFaults;)
        {
            string folder = Directory.CreateDirectory(Path.Combine(scratch, $"from-{first}")).FullName;
            using var caller = Process.Start(
                TestProgram.Confined(folder, "dotnet", TestProgram.file, nameof(HostileCaller), packedFolder, $"{first}"))!;
            string errors = caller.StandardError.ReadToEnd();
            caller.WaitForExit();
            if (caller.ExitCode == 0)
            {
                Endurance.Report(caller.StandardOutput.ReadToEnd());
                break;
            }

            // The next process starts behind the member that this one died of.
            string[] note = File.ReadAllLines(Path.Combine(folder, HostileCaller.NoteFile));
            faults.Add($"{note[1]}\n    {string.Join("\n    ", errors.Split('\n').Take(8))}");
            first = int.Parse(note[0]) + 1;
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
