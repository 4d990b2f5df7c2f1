using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Scene;

/// <summary>
/// The frame-task routines and operations of one component class by name, looked up once per name and kept as
/// delegates that take the component, so starting a task or queuing a timed call by name reflects only once.
/// </summary>
internal sealed class NamedMembers
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, NamedMembers> ByClass = new();
    private static readonly MethodInfo OpenRoutineOf = typeof(NamedMembers).GetMethod(nameof(OpenRoutine), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo OpenOperationOf = typeof(NamedMembers).GetMethod(nameof(OpenOperation), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Type mType;
    private readonly ConcurrentDictionary<string, Func<Component, IEnumerator<Wait>>?> mRoutines = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Action<Component>?> mOperations = new(StringComparer.Ordinal);

    private NamedMembers(Type type) => mType = type;

    /// <summary>The table of this component class; components keep theirs, so a call by name is one lookup.</summary>
    public static NamedMembers Of(Type type) => ByClass.GetOrAdd(type, static t => new NamedMembers(t));

    /// <summary>The parameterless method of this name returning IEnumerator&lt;Wait&gt;, or none.</summary>
    public Func<Component, IEnumerator<Wait>>? Routine(string name) =>
        mRoutines.GetOrAdd(name, static (n, type) => FindRoutine(type, n), mType);

    /// <summary>The parameterless method of this name returning nothing, or none.</summary>
    public Action<Component>? Operation(string name) =>
        mOperations.GetOrAdd(name, static (n, type) => FindOperation(type, n), mType);

    private static Func<Component, IEnumerator<Wait>>? FindRoutine(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, InstanceMembers, Type.EmptyTypes);
        if (!IsComponentMethod(m) || !typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
        {
            return null;
        }

        if (m.ReturnType.IsValueType)
        {
            // a delegate cannot return a boxed enumerator; such a routine is rare enough to be invoked
            return c => (IEnumerator<Wait>)m.Invoke(c, null)!;
        }

        return (Func<Component, IEnumerator<Wait>>)OpenRoutineOf.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
    }

    private static Action<Component>? FindOperation(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, InstanceMembers, Type.EmptyTypes);
        if (!IsComponentMethod(m) || m.ReturnType != typeof(void))
        {
            return null;
        }

        return (Action<Component>)OpenOperationOf.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
    }

    // object's own methods (Finalize, MemberwiseClone) are no component's routines or operations
    private static bool IsComponentMethod([NotNullWhen(true)] MethodInfo? m) =>
        m is not null && !m.IsGenericMethodDefinition && typeof(Component).IsAssignableFrom(m.DeclaringType);

    private static Func<Component, IEnumerator<Wait>> OpenRoutine<TOwner>(MethodInfo m)
        where TOwner : Component
    {
        Func<TOwner, IEnumerator<Wait>> call = m.CreateDelegate<Func<TOwner, IEnumerator<Wait>>>();
        return c => call((TOwner)c);
    }

    private static Action<Component> OpenOperation<TOwner>(MethodInfo m)
        where TOwner : Component
    {
        Action<TOwner> call = m.CreateDelegate<Action<TOwner>>();
        return c => call((TOwner)c);
    }
}
