using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Text;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>Feeds spoilt inputs to a reader, which must take each or refuse it clearly, in little time and memory.</summary>
public abstract class MutationTest : EngineTest
{
    private const long FreeBytes = 8 << 20;

    private const int MaxFaults = 8;

    private readonly Thread thread = Thread.CurrentThread;
    private Exception? accident;
    private bool isRefused;

    protected MutationTest(bool start = true) : base(start)
    {
        AppDomain.CurrentDomain.FirstChanceException += NoteAccident;
        Log.output = entry => isRefused |= entry.level >= LogLevel.Warning;
    }

    protected Mutator mutator { get; } = new(seed: 1);

    /// <summary>The memory that is in proportion to an input. Deflate alone unpacks a byte to a thousand.</summary>
    protected long bytesPerInputByte { get; set; } = 2048;

    /// <summary>For inputs that are spoilt text.</summary>
    protected void Feed<TRefusal>(
        string[] sound, Func<string, bool> read, int shortForm = 1000, [CallerMemberName] string kind = "")
        where TRefusal : Exception =>
        Feed<TRefusal>(
            () => mutator.Spoil(Encoding.UTF8.GetBytes(mutator.Pick(sound))),
            input => read(Encoding.UTF8.GetString(input)), shortForm, kind);

    /// <typeparam name="TRefusal">What the reader throws to refuse an input. It may also log, or answer false.</typeparam>
    protected void Feed<TRefusal>(
        Func<byte[]> next, Func<byte[], bool> read, int shortForm = 1000, [CallerMemberName] string kind = "")
        where TRefusal : Exception
    {
        int count = Endurance.Count(shortForm, 100_000);
        var faults = new Dictionary<string, string>();
        var (refusals, mostBytes, longest) = (0, 0L, TimeSpan.Zero);
        for (int i = 0; i < count && faults.Count < MaxFaults; i++)
        {
            byte[] input = next();
            (accident, isRefused) = (null, false);
            var (allocated, started) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
            try
            {
                isRefused = !read(input) || isRefused;
            }
            catch (Exception failure)
            {
                isRefused = true;
                accident ??= failure is TRefusal ? null : failure;
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var time = Stopwatch.GetElapsedTime(started);
            (mostBytes, longest) = (Math.Max(mostBytes, bytes), time > longest ? time : longest);
            refusals += isRefused ? 1 : 0;
            if (accident != null)
                faults.TryAdd($"{accident.GetType()}{accident.StackTrace}", $"{Describe(i, input)}: {accident}");
            else if (bytes > FreeBytes + bytesPerInputByte * input.Length)
                faults.TryAdd($"{BitOperations.Log2((ulong)bytes)}", $"{Describe(i, input)} takes {bytes >> 20} MB");
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults.Values));
        Assert.True(refusals < count, "Not one input was taken, so the sound ones may not be.");
        Endurance.Report(
            $"{kind}: {count} inputs, {refusals} refused; at most {mostBytes >> 10} KB, {longest.TotalSeconds:F3} s");
    }

    protected static LuaState StartScripts()
    {
        // There is no launcher to run, which leaves an empty machine.
        LuaEntry.instance.BeginLua();
        return LuaEntry.instance.lua!;
    }

    protected override void TearDown() => AppDomain.CurrentDomain.FirstChanceException -= NoteAccident;

    private static string Describe(int index, byte[] input) =>
        $"Input {index} of {input.Length} bytes "
        + $"({string.Concat(input.Take(200).Select(each => each is < 32 or > 126 ? '.' : (char)each))})";

    /// <summary>Thrown by our own code, these are no clear error even when a reader catches and logs them.</summary>
    private void NoteAccident(object? sender, FirstChanceExceptionEventArgs thrown)
    {
        if (Thread.CurrentThread == thread
            && thrown.Exception is NullReferenceException or IndexOutOfRangeException or OutOfMemoryException
            && thrown.Exception.Source?.StartsWith("Kestro", StringComparison.Ordinal) == true)
        {
            accident ??= thrown.Exception;
        }
    }

    /// <summary>The refusal of a reader that is never to throw.</summary>
    protected sealed class NoException : Exception;
}
