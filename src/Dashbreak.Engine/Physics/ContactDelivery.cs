using System.Numerics;
using System.Runtime.CompilerServices;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Physics;

/// <summary>
/// Holds the contacts and trigger entries a step finds and, once every body has moved, tells them to every component
/// of both objects that listens, each as that object sees it. A handler that throws is reported and the rest still hear.
/// </summary>
internal sealed class ContactDelivery
{
    private PhysicsEvent[] mEvents = new PhysicsEvent[16];
    private int mCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void QueueContact(PhysicsEventKind kind, BoxCollider bodyCollider, BoxCollider other, Vector2 normal, Vector2 p0, Vector2 p1, int pointCount)
    {
        ref PhysicsEvent e = ref Next();
        e.Kind = kind;
        e.BodyCollider = bodyCollider;
        e.Other = other;
        e.Normal = normal;
        e.Point0 = p0;
        e.Point1 = p1;
        e.PointCount = pointCount;
    }

    public void QueueTrigger(BoxCollider bodyCollider, BoxCollider other)
    {
        ref PhysicsEvent e = ref Next();
        e.Kind = PhysicsEventKind.TriggerEnter;
        e.BodyCollider = bodyCollider;
        e.Other = other;
        e.Normal = default;
        e.Point0 = default;
        e.Point1 = default;
        e.PointCount = 0;
    }

    public void DeliverAll()
    {
        for (int i = 0; i < mCount; i++)
        {
            Deliver(in mEvents[i]);
        }

        // the slots are written over by the next step's events; clearing them would cost more than the rest of a contact
        mCount = 0;
    }

    /// <summary>Drops what a delivery cut short by a handler's error left.</summary>
    public void Clear() => mCount = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref PhysicsEvent Next()
    {
        if (mCount == mEvents.Length)
        {
            Array.Resize(ref mEvents, mCount * 2);
        }

        return ref mEvents[mCount++];
    }

    private static void Deliver(in PhysicsEvent e)
    {
        SceneObject bodyObject = e.BodyCollider.Owner;
        SceneObject otherObject = e.Other.Owner;
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter:
                DeliverTrigger(bodyObject, e.Other);
                DeliverTrigger(otherObject, e.BodyCollider);
                break;
            default:
                bool begin = e.Kind == PhysicsEventKind.ContactBegin;
                DeliverContact(bodyObject, in e, true, begin);
                DeliverContact(otherObject, in e, false, begin);
                break;
        }
    }

    /// <summary>The contact as the body's collider (<paramref name="toBody"/>) or the other one sees it.</summary>
    private static Contact ContactFor(in PhysicsEvent e, bool toBody)
    {
        if (toBody)
        {
            return new Contact(e.BodyCollider, e.Other, new ContactPoint(e.Point0, e.Normal), new ContactPoint(e.Point1, e.Normal), e.PointCount);
        }

        var back = new Vector2(0f - e.Normal.X, 0f - e.Normal.Y); // 0 - 0 is +0: the normal stays an exact axis
        return new Contact(e.Other, e.BodyCollider, new ContactPoint(e.Point0, back), new ContactPoint(e.Point1, back), e.PointCount);
    }

    private static void DeliverContact(SceneObject obj, in PhysicsEvent e, bool toBody, bool begin)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.Hooks.Has(HookKind.Contact) && c.IsActiveAndEnabled)
            {
                // built only for an object that listens: most blocks do not
                Contact contact = ContactFor(in e, toBody);
                CallContact(obj, c, in contact, begin);
            }
        }
    }

    private static void DeliverTrigger(SceneObject obj, BoxCollider other)
    {
        List<Component> comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.Hooks.Has(HookKind.Trigger) && c.IsActiveAndEnabled)
            {
                CallTrigger(obj, c, other);
            }
        }
    }

    // the error guards sit in calls of their own: a loop around a guarded region keeps its locals in memory
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CallContact(SceneObject obj, Component c, in Contact contact, bool begin)
    {
        try
        {
            if (begin)
            {
                c.OnContactBegin(in contact);
            }
            else
            {
                c.OnContactStay(in contact);
            }
        }
        catch (Exception e) when (obj.Scene.ContinueAfterErrors)
        {
            obj.Scene.ReportError(c, e);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CallTrigger(SceneObject obj, Component c, BoxCollider other)
    {
        try
        {
            c.OnTriggerEnter(other);
        }
        catch (Exception e) when (obj.Scene.ContinueAfterErrors)
        {
            obj.Scene.ReportError(c, e);
        }
    }
}
