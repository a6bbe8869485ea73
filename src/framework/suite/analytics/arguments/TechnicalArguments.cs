namespace ZevoriZevedod.Suite.Analytics;

[Scriptable]
public sealed class DebugEventArgs
{
    public string? Message;
}

[Scriptable]
public sealed class ErrorEventArgs
{
    public ErrorEventType ErrorType;
    public string? Message;
}

[Scriptable]
public sealed class FunnelEventArgs
{
    public int FunnelStep;
    public string? FunnelLabel;
    public int? FunnelValue, LevelNum;
    public bool IsUAEvent;
}

public sealed class ABEventArgs
{
    public string? ExperimentName, ExperimentCohort;
}

[Scriptable]
public sealed class MachineLearningEventArgs
{
    public string? ModelName, ModelVersion;
    public object? ModelInput, ModelOutput;
}
