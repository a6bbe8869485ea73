namespace Kestro.Engine;

/// <summary>A behaviour tree as it was authored. Each <see cref="BehaviourTree"/> runs a copy of its own.</summary>
[Scriptable]
public sealed class BehaviourTreeAsset : DataAsset
{
    /// <summary>The shared variables, with the values that they start with.</summary>
    public Dictionary<string, string> variables = [];

    [NotScriptable] public BehaviourTask? root;

    protected internal override string? FindMistake()
    {
        variables ??= [];
        return MistakeIn(root);
    }

    private string? MistakeIn(BehaviourTask? task)
    {
        if (task?.branches == null)
            return "the root, and each of the children, must be a task";
        foreach (var field in SharedString.FieldsOf(task))
        {
            if (field.GetValue(task) is SharedString { variable: { } used } && !variables.ContainsKey(used))
                return $"unknown variable '{used}'{Spelling.Hint(used, variables.Keys)}";
        }
        return task.branches.Select(MistakeIn).FirstOrDefault(mistake => mistake != null);
    }
}
