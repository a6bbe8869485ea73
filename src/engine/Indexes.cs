namespace Kestro.Engine;

/// <summary>Checks an index that a caller gave, so that one out of range says which it was and what range is allowed.</summary>
[NotScriptable]
public static class Indexes
{
    /// <summary>The index, when it is one of <paramref name="count"/> that start at <paramref name="first"/>.</summary>
    /// <param name="what">What the indexes count, such as "tab".</param>
    /// <exception cref="ArgumentOutOfRangeException">It is not.</exception>
    public static int Check(int index, int count, string what, string parameter, int first = 0)
    {
        if (index >= first && index - first < count)
            return index;
        string allowed = count == 0 ? "there are none" : $"they are {first} to {first + count - 1}";
        throw new ArgumentOutOfRangeException(parameter, $"The {what} {index} is out of range: {allowed}.");
    }
}
