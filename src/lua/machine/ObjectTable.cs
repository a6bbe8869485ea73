using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// Keeps alive the objects that scripts hold, and gives each a single userdata, so that they compare equal and serve as keys.
/// The userdata sit in a weak table, which is swept after Lua has collected. They have no finalizer: one would be called from
/// any allocation, where a stack overflow could not be caught.
/// </summary>
internal sealed class ObjectTable(int weakTable)
{
    /// <summary>The weak table's entry that nothing else refers to: it is gone when Lua has collected.</summary>
    private const int Canary = 0;

    private readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<object, Remains> remainsOf = [];
    private readonly Stack<int> freeSlots = new();
    private Slot[] slots = new Slot[256];
    private int lastSlot;

    /// <summary>Names an object. The generation tells when a script's finalizer has brought back a released userdata.</summary>
    public readonly record struct Ticket(int slot, int generation);

    private record struct Slot(object? target, int generation);

    /// <summary>
    /// Takes a destroyed object's place in its slot. A closed page holds listeners that refer to the page, and neither
    /// collector can see all of that cycle; so once it is destroyed, scripts no longer keep an object alive.
    /// </summary>
    private sealed record Remains(int slot, Type type, WeakReference<EngineObject> destroyed);

    public object? Find(Ticket ticket)
    {
        ref Slot slot = ref slots[ticket.slot];
        object? target = slot.generation == ticket.generation ? slot.target : null;
        return target is Remains remains ? Recall(remains) : target;
    }

    public void Push(LuaStack stack, object target)
    {
        stack.PushReference(weakTable);
        if (!slotOf.TryGetValue(target, out int slot))
            slot = remainsOf.TryGetValue(target, out Remains? remains) ? remains.slot : Add(stack, target);
        lua_rawgeti(stack.thread, -1, slot);
        if (stack.TypeAt(-1) != LuaType.Userdata)
        {
            // A script's finalizer may run, and sweep, while the userdata is made: this keeps the slot taken.
            lua_pushboolean(stack.thread, 1);
            lua_rawseti(stack.thread, -3, slot);
            stack.Pop();
            Userdata.Push(stack, ScriptType.Of(target.GetType()), new Ticket(slot, slots[slot].generation));
            lua_pushvalue(stack.thread, -1);
            lua_rawseti(stack.thread, -3, slot);
        }
        lua_remove(stack.thread, -2);
    }

    /// <summary>Lets go of the objects whose userdata Lua has collected. Costs nothing when it has not collected since.</summary>
    public void Sweep(LuaStack stack)
    {
        stack.PushReference(weakTable);
        if (!Holds(stack, Canary))
        {
            for (int slot = 1; slot <= lastSlot; slot++)
            {
                if (slots[slot].target is not { } target)
                    continue;
                if (!Holds(stack, slot))
                    Release(slot, target);
                else if (target is EngineObject held && !EngineObject.IsAlive(held))
                    Loosen(slot, held);
            }
            lua_createtable(stack.thread, 0, 0);
            lua_rawseti(stack.thread, -2, Canary);
        }
        stack.Pop();
    }

    public void Clear()
    {
        slotOf.Clear();
        remainsOf.Clear();
        Array.Clear(slots);
    }

    private static bool Holds(LuaStack stack, int slot)
    {
        lua_rawgeti(stack.thread, -1, slot);
        bool holds = !stack.IsNil(-1);
        stack.Pop();
        return holds;
    }

    private int Add(LuaStack stack, object target)
    {
        if (freeSlots.Count == 0)
            Sweep(stack);
        if (!freeSlots.TryPop(out int slot))
            slot = ++lastSlot;
        if (slot == slots.Length)
            Array.Resize(ref slots, slot * 2);
        slots[slot].target = target;
        slotOf[target] = slot;
        return slot;
    }

    private void Release(int slot, object target)
    {
        slotOf.Remove(target);
        if (target is Remains remains && remains.destroyed.TryGetTarget(out EngineObject? destroyed))
            remainsOf.Remove(destroyed);
        slots[slot] = new Slot(null, slots[slot].generation + 1);
        freeSlots.Push(slot);
    }

    private void Loosen(int slot, EngineObject destroyed)
    {
        var remains = new Remains(slot, destroyed.GetType(), new WeakReference<EngineObject>(destroyed));
        slotOf.Remove(destroyed);
        remainsOf.Add(destroyed, remains);
        slots[slot].target = remains;
    }

    private EngineObject Recall(Remains remains)
    {
        if (remains.destroyed.TryGetTarget(out EngineObject? destroyed))
            return destroyed;
        destroyed = EngineObject.Husk(remains.type);
        remains.destroyed.SetTarget(destroyed);
        remainsOf.Add(destroyed, remains);
        return destroyed;
    }
}
