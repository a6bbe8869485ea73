using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>Two colliders that touch, as the first sees it.</summary>
internal readonly record struct Contact(
    ColliderBase own, ColliderBase other, bool isTrigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    public Contact reversed => new(other, own, isTrigger, point, -normal, -relativeVelocity);
}

/// <summary>
/// Remembers which colliders touch, and tells both sides when that begins and ends. The news is queued, so a handler may
/// disable or destroy anything, and each side still hears of a beginning before its end.
/// </summary>
internal sealed class ContactBook
{
    private readonly Dictionary<(int, int, bool), (Contact contact, int step)> contacts = [];
    private readonly Queue<(Contact contact, bool began)> news = [];
    private int step;
    private bool isTelling;

    /// <summary>Records a contact found in this step.</summary>
    public void Note(in Contact contact)
    {
        var (a, b) = (contact.own.instanceId, contact.other.instanceId);
        var key = (Math.Min(a, b), Math.Max(a, b), contact.isTrigger);
        CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out var isKnown) = (contact, step);
        if (!isKnown)
            Announce(contact, began: true);
    }

    /// <summary>Ends the contacts that this step did not find again, and tells the handlers.</summary>
    public void FinishStep()
    {
        foreach (var (key, (contact, foundIn)) in contacts)
        {
            if (foundIn != step && contacts.Remove(key))
                Announce(contact, began: false);
        }

        step++;
        Tell();
    }

    /// <summary>Ends a collider's contacts now, while the other sides can still look at it.</summary>
    public void EndAllOf(ColliderBase collider)
    {
        if (collider.contactCount == 0)
            return;
        foreach (var (key, (contact, _)) in contacts)
        {
            if ((contact.own == collider || contact.other == collider) && contacts.Remove(key))
                Announce(contact, began: false);
        }

        Tell();
    }

    private void Announce(in Contact contact, bool began)
    {
        contact.own.contactCount += began ? 1 : -1;
        contact.other.contactCount += began ? 1 : -1;
        if (!Application.isQuitting)
            news.Enqueue((contact, began));
    }

    private void Tell()
    {
        if (isTelling)
            return;
        isTelling = true;
        while (news.TryDequeue(out var item))
        {
            item.contact.own.Tell(item.contact, item.began);
            item.contact.other.Tell(item.contact.reversed, item.began);
        }

        isTelling = false;
    }
}
