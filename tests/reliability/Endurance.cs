namespace Kestro.Tests;

/// <summary>Chooses between the short form of the reliability tests and the long one, which KESTRO_LONG=1 selects.</summary>
public static class Endurance
{
    public static bool isLong { get; } = Environment.GetEnvironmentVariable("KESTRO_LONG") == "1";

    /// <summary>How often a test repeats its work in the form that is running.</summary>
    public static int Count(int shortForm, int longForm) => isLong ? longForm : shortForm;

    /// <summary>Prints a line of the long form's figures.</summary>
    public static void Report(string figures)
    {
        if (isLong)
            Console.WriteLine(figures);
    }
}
