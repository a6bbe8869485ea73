namespace Kestro;

/// <summary>A script's handle on a sequence. The nil that a factory gives for a missing target adds nothing.</summary>
[Scriptable]
public class XSequence() : XTween(new Sequence())
{
    private Sequence sequence => (Sequence)tween;

    public XSequence Append(XTween? t) => Add(t?.tween, sequence.Append);

    public XSequence Join(XTween? t) => Add(t?.tween, sequence.Join);

    public XSequence Prepend(XTween? t) => Add(t?.tween, sequence.Prepend);

    public XSequence Insert(float atPosition, XTween? t) => Add(t?.tween, inner => sequence.Insert(atPosition, inner));

    public XSequence AppendCallback(Action? callback) => Add(callback, sequence.AppendCallback);

    public XSequence PrependCallback(Action? callback) => Add(callback, sequence.PrependCallback);

    public XSequence InsertCallback(float atPosition, Action? callback) =>
        Add(callback, action => sequence.InsertCallback(atPosition, action));

    public XSequence AppendInterval(float interval) => Add(interval, sequence.AppendInterval);

    public XSequence PrependInterval(float interval) => Add(interval, sequence.PrependInterval);

    private XSequence Add<T>(T? item, Action<T> add)
    {
        if (item != null)
            add(item);
        return this;
    }
}
