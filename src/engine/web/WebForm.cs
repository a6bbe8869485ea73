namespace Kestro.Engine;

/// <summary>The fields of a form POST, sent URL-encoded in the order in which they were added.</summary>
[Scriptable]
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> fields = [];

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        fields.Add(new(name, value));
    }

    public void AddField(string name, long value) => AddField(name, value.ToString());

    internal byte[] Encode() => System.Text.Encoding.ASCII.GetBytes(
        string.Join('&', fields.Select(entry => $"{Uri.EscapeDataString(entry.Key)}={Uri.EscapeDataString(entry.Value)}")));
}
