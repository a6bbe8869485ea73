namespace Kestro;

/// <summary>Shows the app's version and the content's last number in a label: "v1.0.12(57)".</summary>
public sealed class ShowVersionText : Component
{
    public TText? label;

    protected override void WhenStarted()
    {
        var content = AppConfig.instance?.version.Split('.') is [_, _, var third, ..] ? $"({third})" : "";
        label?.text = $"v{Application.version}{content}";
    }
}
