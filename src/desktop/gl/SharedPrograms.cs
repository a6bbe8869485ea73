namespace Kestro.Desktop;

/// <summary>
/// The programs of passes whose source is the same text, as that of a shader and of those that include it and add nothing: one
/// program for them all, compiled once, draws what each would. The last of its handles to be disposed or collected deletes it.
/// </summary>
internal sealed class SharedPrograms(GlContext context)
{
    private readonly Dictionary<(string vertex, string fragment), Shared> bySource = [];

    /// <summary>A handle on the program of this source, compiled now if no live handle has it.</summary>
    public Handle Take(ShaderPass pass, KeywordSet keywords)
    {
        var (vertex, fragment) = (pass.Source(ShaderStage.Vertex, keywords), pass.Source(ShaderStage.Fragment, keywords));
        var key = (WithoutBlankLines(vertex), WithoutBlankLines(fragment));
        if (bySource.TryGetValue(key, out Shared? shared) && shared.TryTake())
            return new Handle(shared);

        // A program that did not compile is not shared, so that each pass reports its own failure.
        var program = new GlProgram(context, pass, vertex, fragment, keywords);
        shared = new Shared(program);
        if (program.isUsable)
        {
            ForgetDeleted();
            bySource[key] = shared;
        }
        return new Handle(shared);
    }

    // A shader that includes another and adds nothing differs from it by a blank line. A backslash could join a line to the
    // next, blank or not, so a source with one is taken as it is.
    private static string WithoutBlankLines(string source) => source.Contains('\\')
        ? source
        : string.Join('\n', source.Split('\n').Where(line => !string.IsNullOrWhiteSpace(line)));

    private void ForgetDeleted()
    {
        foreach (var (source, shared) in bySource)
        {
            if (shared.isGone)
                bySource.Remove(source);
        }
    }

    /// <summary>A program and how many handles hold it. Once none does, it is gone for good.</summary>
    internal sealed class Shared(GlProgram program)
    {
        private int holders = 1;

        public GlProgram program { get; } = program;

        public bool isGone => Volatile.Read(ref holders) == 0;

        public bool TryTake()
        {
            for (int seen = Volatile.Read(ref holders); seen > 0; seen = Volatile.Read(ref holders))
            {
                if (Interlocked.CompareExchange(ref holders, seen + 1, seen) == seen)
                    return true;
            }
            return false;
        }

        /// <summary>On any thread: the handles' finalizers call it too.</summary>
        public void Let()
        {
            if (Interlocked.Decrement(ref holders) == 0)
                program.Dispose();
        }
    }

    /// <summary>What a pass keeps for a set of keywords. Disposing it, or collecting it, lets go of the program.</summary>
    internal sealed class Handle : IDisposable
    {
        private readonly Shared shared;
        private int released;

        public Handle(Shared shared) => this.shared = shared;

        ~Handle() => Release();

        public GlProgram program => shared.program;

        public void Dispose()
        {
            Release();
            GC.SuppressFinalize(this);
        }

        private void Release()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                shared.Let();
        }
    }
}
