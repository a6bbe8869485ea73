namespace Kestro;

/// <summary>A marker that templates may carry.</summary>
[NotScriptable]
public sealed class DebugUILine : Component;
