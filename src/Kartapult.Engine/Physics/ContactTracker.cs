using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Kartapult.Engine;

/// <summary>
/// Counts Jitter2's contacts per collider pair and turns the first and last of them into collision enter and
/// exit messages after the step. Jitter2 raises BeginCollide and EndCollide on the main thread inside the step.
/// </summary>
internal sealed class ContactTracker
{
    // Sized for a flight through a full level, so the first one does not grow them step by step.
    readonly Dictionary<long, ColliderPair> m_contacts = new(512);
    readonly List<ContactEvent> m_events = new(128);
    readonly List<Collider> m_purged = new(64);
    readonly List<long> m_purgeKeys = new(64);
    readonly Collision m_collision = new();

    public void BeginStep() => m_events.Clear();

    public void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var b1 = (PhysicsBody)arbiter.Body1.Tag!;
        var b2 = (PhysicsBody)arbiter.Body2.Tag!;
        if (b1.ColliderOf(data.Key.Key1) is not { } a || b2.ColliderOf(data.Key.Key2) is not { } b) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(m_contacts, ColliderPair.Key(a, b), out bool exists);
        if (!exists) pair = new ColliderPair(a, b);
        if (pair.Count++ > 0) return;
        ref var contact = ref FirstContact(ref data);
        var point = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
        m_events.Add(new ContactEvent(a, b, b2.PreStepVelocity - b1.PreStepVelocity, point, contact.Normal, true));
    }

    public void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var b1 = (PhysicsBody)arbiter.Body1.Tag!;
        var b2 = (PhysicsBody)arbiter.Body2.Tag!;
        if (b1.ColliderOf(data.Key.Key1) is not { } a || b2.ColliderOf(data.Key.Key2) is not { } b) return;
        long key = ColliderPair.Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(m_contacts, key);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Count > 0) return;
        m_contacts.Remove(key);
        Vector3 relative = arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        m_events.Add(new ContactEvent(a, b, relative, Vector3.Zero, Vector3.Zero, false));
    }

    static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((mask & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((mask & ContactData.MaskContact2) != 0) return ref data.Contact2;
        if ((mask & ContactData.MaskContact3) != 0) return ref data.Contact3;
        return ref data.Contact0;
    }

    /// <summary>Marks a collider whose shape or body went away; its contacts are forgotten at <see cref="DropPurged"/>.</summary>
    public void Purge(Collider c)
    {
        if (c.m_purge) return;
        c.m_purge = true;
        m_purged.Add(c);
    }

    /// <summary>Jitter2 drops the contacts of removed bodies and shapes without EndCollide; forget them too.</summary>
    public void DropPurged()
    {
        if (m_purged.Count == 0) return;
        m_purgeKeys.Clear();
        foreach (var (key, pair) in m_contacts)
            if (pair.A.m_purge || pair.B.m_purge) m_purgeKeys.Add(key);
        for (int i = 0; i < m_purgeKeys.Count; i++) m_contacts.Remove(m_purgeKeys[i]);
        for (int i = 0; i < m_purged.Count; i++) m_purged[i].m_purge = false;
        m_purged.Clear();
    }

    public void SendMessages()
    {
        for (int i = 0; i < m_events.Count; i++)
        {
            var e = m_events[i];
            Send(e.A, e.B, e.RelativeVelocity, e.Point, -e.Normal, e.Begin);
            Send(e.B, e.A, -e.RelativeVelocity, e.Point, e.Normal, e.Begin);
        }
    }

    /// <summary>Tells <paramref name="self"/>'s object (and its body's object, if another) about <paramref name="other"/>.</summary>
    void Send(Collider self, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal, bool begin)
    {
        var c = m_collision;
        c.Collider = other;
        c.RelativeVelocity = relativeVelocity;
        c.Contact = new ContactPoint(point, normal);
        var obj = self.SceneObject;
        if (begin) obj.SendCollisionEnter(c); else obj.SendCollisionExit(c);
        var bodyObject = self.m_body?.Rigid?.SceneObject;
        if (bodyObject != null && bodyObject != obj)
        {
            if (begin) bodyObject.SendCollisionEnter(c); else bodyObject.SendCollisionExit(c);
        }
    }
}
