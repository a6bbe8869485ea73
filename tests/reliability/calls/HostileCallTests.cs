/*
 * Makes the hostile calls in child processes, since a call may take its process down. Each child
 * starts at a given member index; when one ends with a nonzero code, its note tells which call it
 * was making, and the next child starts at the following member. Exit code 0 ends the loop. Deaths
 * and reported faults of a forbidden kind end up in one list, which must be empty.
 */
using System.Diagnostics;

namespace Kestro.Tests;

public sealed class HostileCallTests : EngineTest
{
    /// <summary>
    /// Limits only the deaths, and so the number of child processes; reported faults are added
    /// after the loop.
    /// </summary>
    private const int MaxFaults = 20;

    [Fact]
    public void NoCallFromAScriptKillsHangsOrExhaustsTheProcessOrMeetsAFaultOfOurs()
    {
        string packedFolder = FurnishedGame.PackIn(scratch);
        var faults = new List<string>();
        var found = new List<string[]>();
        for (int first = 0; faults.Count < MaxFaults;)
        {
            string folder = Directory.CreateDirectory(Path.Combine(scratch, $"from-{first}")).FullName;
            using var caller = Process.Start(
                TestProgram.Confined(folder, "dotnet", TestProgram.file, nameof(HostileCaller), packedFolder, $"{first}"))!;
            // It writes little to standard error, and that only as it dies.
            string[] lines = caller.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            string errors = caller.StandardError.ReadToEnd();
            caller.WaitForExit();
            found.AddRange(lines.Where(line => line.StartsWith(CallFaults.LinePrefix, StringComparison.Ordinal))
                .Select(line => line.Split('\t')[1..]));
            if (caller.ExitCode == 0)
            {
                Endurance.Report(string.Join('\n', lines.Where(line => !line.StartsWith(CallFaults.LinePrefix, StringComparison.Ordinal))));
                break;
            }

            // The next process starts behind the member that this one died of.
            string[] note = File.ReadAllLines(Path.Combine(folder, HostileCaller.NoteFile));
            // Only the first two lines of the note count, the index and the call: the child
            // overwrites it from the start without truncating, so remains of a longer call may
            // follow.
            faults.Add($"{note[1]}\n    {string.Join("\n    ", errors.Split('\n').Take(8))}");
            first = int.Parse(note[0]) + 1;
        }
        Endurance.Report(string.Join('\n', found.GroupBy(each => each[0]).Select(kind =>
            $"{kind.Key}: {kind.Sum(each => int.Parse(each[2]))} calls of {kind.Count()} members")));

        // [kind, member, count, first call]
        faults.AddRange(found.Where(each => CallFaults.IsForbidden(each[0]))
            .Select(each => $"{each[0]} from {each[1]} ({each[2]} calls), as in: {each[3].Replace("\\n", "\n    ")}"));
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join('\n', faults)}");
    }
}
