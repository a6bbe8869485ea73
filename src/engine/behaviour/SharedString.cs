using System.Reflection;

namespace Kestro.Engine;

/// <summary>A text of a task: its own, or a variable of the tree, which all the tasks that name it share.</summary>
public sealed class SharedString(string? value)
{
    public string value = value ?? "";

    public SharedString() : this("") { }

    /// <summary>The name of the tree's variable that this is; null for a text of the task's own.</summary>
    [field: Authored]
    public string? variable { get; internal init; }

    internal static IEnumerable<FieldInfo> FieldsOf(BehaviourTask task) =>
        AuthoredFields.Of(task.GetType()).Values.Where(field => field.FieldType == typeof(SharedString));
}
