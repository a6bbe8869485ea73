namespace Kestro;

/// <summary>How the kit lets go of what its components refer to.</summary>
public static class TGUIUtils
{
    /// <summary>Drops a table's objects, which stay alive, and marks it destroyed. One that has none is not marked.</summary>
    public static void Destroy_ReferObject(ReferObjects table)
    {
        if (table.isDestroyed || table.refObjects == null)
            return;
        table.refObjects = null;
        table.isDestroyed = true;
    }

    /// <summary>Does nothing: an object that is referred to belongs to its scene or its bundle.</summary>
    public static void Destroy_Object(EngineObject? obj) { }
}
