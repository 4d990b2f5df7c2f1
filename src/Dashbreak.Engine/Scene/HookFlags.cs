/*
 * Finds by reflection which hooks a component class overrides and keeps the answer per type as a
 * set of bits. Component.Attach asks for it through Of, and only the first request for a type pays
 * for the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dashbreak.Engine.Scene;

/// <summary>Which frame hooks a component class overrides, worked out once per class.</summary>
[Flags]
internal enum HookKind
{
    /// <summary>
    /// Each kind is its own bit, so overriding OnFrame and OnTriggerEnter gives 1 | 16 = 17.
    /// </summary>
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    Contact = 8,
    Trigger = 16,
    FirstFrame = 32,
}

internal readonly struct HookFlags
{
    private static readonly ConcurrentDictionary<Type, HookKind> Cache = new();

    private HookFlags(HookKind kind) => Kind = kind;

    public HookKind Kind { get; }

    /// <summary>
    /// True if any bit of k is set, not necessarily all of them.
    /// </summary>
    public bool Has(HookKind k) => (Kind & k) != 0;

    public static HookFlags Of(Type type) => new(Cache.GetOrAdd(type, Compute));

    private static HookKind Compute(Type type)
    {
        HookKind k = HookKind.None;
        if (Overridden(type, "OnFrame"))
        {
            k |= HookKind.Frame;
        }

        if (Overridden(type, "OnAfterFrame"))
        {
            k |= HookKind.AfterFrame;
        }

        if (Overridden(type, "OnPhysicsStep"))
        {
            k |= HookKind.PhysicsStep;
        }

        if (Overridden(type, "OnFirstFrame"))
        {
            k |= HookKind.FirstFrame;
        }

        // The contact hooks take an in parameter, which reflection sees as a by-reference type;
        // plain Contact would not match.
        Type byRefContact = typeof(Physics.Contact).MakeByRefType();
        if (Overridden(type, "OnContactBegin", byRefContact) || Overridden(type, "OnContactStay", byRefContact))
        {
            k |= HookKind.Contact;
        }

        if (Overridden(type, "OnTriggerEnter", typeof(Physics.BoxCollider)))
        {
            k |= HookKind.Trigger;
        }

        return k;
    }

    private static bool Overridden(Type type, string name, params Type[] parameters)
    {
        // The lookup returns the most derived version, so Component as declaring type means
        // nothing overrode it.
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
