namespace Kestro;

[Scriptable]
public class TDropdown : DropdownControl
{
    public void AddOptions(string[] options) => AddOptions(options.ToList());
}

/// <summary>Fills the dropdown on the same object, an option at a time.</summary>
[Scriptable]
public sealed class DropdownHelper : Component
{
    private DropdownControl? dropdownUI;

    /// <summary>Creation does this. Call it to use a helper whose object has not been active yet.</summary>
    public void FindDropdown() => dropdownUI = GetComponent<DropdownControl>();

    /// <summary>The caption is not refreshed.</summary>
    public void AddSingleOption(string text) => Dropdown().options.Add(new DropdownOption(text));

    public void ClearOptions() => Dropdown().ClearOptions();

    protected override void WhenCreated() => FindDropdown();

    private DropdownControl Dropdown() => dropdownUI ?? throw new InvalidOperationException($"{this} has found no dropdown.");
}
