namespace Kestro;

/// <summary>A combat action in its exported form: the scripts walk its events, and run the game's own logic for each.</summary>
[Scriptable]
public sealed class ActionClip : DataAsset
{
    /// <summary>One event of an action. Flags are 1 or 0 in <see cref="intParameter"/>.</summary>
    [Scriptable]
    public sealed class ActionEvent
    {
        /// <summary>The script handler that the event stands for.</summary>
        public string functionName = "";

        public float floatParameter;
        public int intParameter;
        public string? stringParameter = "";
        public EngineObject? objectReferenceParameter;

        /// <summary>In seconds from the start of the action.</summary>
        public float time;

        /// <summary>The end of its span; -1 when it has none.</summary>
        public float endTime = -1;

        public float GetEndTime() => endTime;
    }

    /// <summary>In seconds.</summary>
    public float length;

    public List<ActionEvent> actionEvents = [];

    public int GetActionEventCount() => actionEvents.Count;

    /// <param name="idx">Counted from 0.</param>
    public ActionEvent GetActionEvent(int idx) => actionEvents[Indexes.Check(idx, actionEvents.Count, "action event", nameof(idx))];
}
