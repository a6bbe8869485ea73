using System.Runtime.InteropServices;

namespace Kestro.Engine;

public partial class Transform
{
    /// <summary>Trees are walked by recursion, so a script must not be able to build one that overflows the stack.</summary>
    private const int MaxDepth = 500;

    private Transform? above;
    private List<Transform>? below;

    /// <summary>Counts the changes of sibling order anywhere, for whoever keeps a list in tree order.</summary>
    internal static int reorderings { get; private set; }

    /// <summary>Assigning it keeps the object where it is in the world.</summary>
    public Transform? parent
    {
        get => above;
        set => SetParent(value);
    }

    public Transform root => above?.root ?? this;

    public int childCount => below?.Count ?? 0;

    /// <summary>The children in order. Do not hold it across anything that may change them.</summary>
    [NotScriptable]
    public ReadOnlySpan<Transform> children => CollectionsMarshal.AsSpan(below);

    /// <summary>The child at an index counted from 0.</summary>
    public Transform GetChild(int index) => index >= 0 && index < childCount
        ? children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"{name} has no child {index}.");

    /// <summary>Finds a child, active or not, by its name or by a path such as "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        var found = this;
        foreach (var step in path.AsSpan().Split('/'))
            found = found?.FindChild(path.AsSpan(step));
        return found;
    }

    /// <summary>Whether this is the other transform, or lies anywhere below it.</summary>
    public bool IsChildOf(Transform other) => this == other || (above != null && above.IsChildOf(other));

    /// <summary>Makes this the last child of another transform, or with null a root.</summary>
    /// <param name="keepWorldPose">Whether the object stays where it is in the world, or keeps its local values.</param>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == above)
            return;
        if (newParent != null)
            CheckParent(newParent);

        var pose = keepWorldPose ? (position, rotation, scale: worldScale) : default;
        var oldParent = above;
        sceneObject.SetRootOf(newParent == null ? sceneObject.scene : null);
        Unlink();
        above = newParent;
        if (newParent != null)
            (newParent.below ??= []).Add(this);
        MarkMoved();
        Relinked();

        if (keepWorldPose)
        {
            var inherited = newParent?.worldScale ?? Vector3.One;
            (position, rotation) = (pose.position, pose.rotation);
            localScale = Vector3.ConditionalSelect(Vector3.IsZero(inherited), localScale, pose.scale / inherited);
        }

        sceneObject.RefreshActivity();
        sceneObject.Broadcast(Hook.WhenParentChanged);
        oldParent?.sceneObject.Send(Hook.WhenChildrenChanged);
        newParent?.sceneObject.Send(Hook.WhenChildrenChanged);
    }

    public int GetSiblingIndex() => above?.below!.IndexOf(this) ?? sceneObject.scene?.roots.IndexOf(sceneObject) ?? 0;

    /// <summary>Moves this among its siblings; an index past either end means that end.</summary>
    public void SetSiblingIndex(int index)
    {
        if (above == null)
        {
            if (sceneObject.scene is { } scene)
                Move(scene.roots, sceneObject, index);
        }
        else if (Move(above.below!, this, index))
        {
            reorderings++;
            above.sceneObject.Send(Hook.WhenChildrenChanged);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>This transform has a new parent, or its parent a new kind of transform; no hook has run yet.</summary>
    private protected virtual void Relinked() { }

    internal void Unlink()
    {
        above?.below!.RemoveAt(above.below.LastIndexOf(this));
        above = null;
    }

    /// <summary>Takes the place, the pose and the children of the transform that this one replaces.</summary>
    internal void TakeOver(Transform old)
    {
        old.MarkMoved();
        (above, below) = (old.above, old.below);
        above?.below![above.below.LastIndexOf(old)] = this;
        (old.above, old.below) = (null, null);
        foreach (var child in children)
            child.above = this;

        Relinked();
        (localPosition, localRotation, localScale) = (old.localPosition, old.localRotation, old.localScale);
        for (var i = 0; i < childCount; i++)
            children[i].Relinked();
    }

    private void CheckParent(Transform candidate)
    {
        if (candidate.sceneObject.isDying || !IsAlive(candidate) || !IsAlive(this))
            throw new InvalidOperationException($"{name} cannot go under {candidate.name}: one of them has been destroyed.");
        if (candidate.IsChildOf(this))
            throw new InvalidOperationException($"{name} cannot go under itself.");

        var depth = Height();
        for (var place = candidate; place != null; place = place.above)
            depth++;
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException(
                $"{name} cannot go under {candidate.name}: the tree would be over {MaxDepth} deep.");
        }
    }

    private int Height()
    {
        var tallest = 0;
        foreach (var child in children)
            tallest = Math.Max(tallest, child.Height());
        return tallest + 1;
    }

    private Transform? FindChild(ReadOnlySpan<char> childName)
    {
        foreach (var child in children)
        {
            if (childName.SequenceEqual(child.name))
                return child;
        }

        return null;
    }

    private static bool Move<T>(List<T> list, T item, int index)
    {
        var (from, to) = (list.IndexOf(item), Math.Clamp(index, 0, list.Count - 1));
        if (from == to)
            return false;
        list.RemoveAt(from);
        list.Insert(to, item);
        return true;
    }
}
