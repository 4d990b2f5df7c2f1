namespace Dashbreak.Game.Core;

/// <summary>
/// Calls a callback so that a fault in it cannot break the caller: the error goes to the log and the call reports
/// false. An empty callback counts as done.
/// </summary>
public static class EventHelper
{
    public static bool InvokeSafe(Action? callback) =>
        InvokeSafe_Internal(callback, callback, static c => c!(), null);

    public static bool InvokeSafe<T1>(Action<T1>? callback, T1 p1) =>
        InvokeSafe_Internal(callback, (callback, p1), static s => s.callback!(s.p1), null);

    public static bool InvokeSafe<T1, T2>(Action<T1, T2>? callback, T1 p1, T2 p2) =>
        InvokeSafe_Internal(callback, (callback, p1, p2), static s => s.callback!(s.p1, s.p2), null);

    public static bool InvokeSafe<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 p1, T2 p2, T3 p3) =>
        InvokeSafe_Internal(callback, (callback, p1, p2, p3), static s => s.callback!(s.p1, s.p2, s.p3), null);

    public static bool InvokeSafe<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? callback, T1 p1, T2 p2, T3 p3, T4 p4) =>
        InvokeSafe_Internal(callback, (callback, p1, p2, p3, p4), static s => s.callback!(s.p1, s.p2, s.p3, s.p4), null);

    /// <summary>
    /// The one form behind every overload. The state carries the callback as it was when the call began (a
    /// delegate is immutable, so that is a snapshot of its targets) and the arguments, without allocating.
    /// </summary>
    private static bool InvokeSafe_Internal<TState>(Delegate? callback, TState state, Action<TState> onInvoke, Action<Exception>? onException)
    {
        if (callback is null)
        {
            return true;
        }

        try
        {
            onInvoke(state);
            return true;
        }
        catch (Exception e)
        {
            GameScene.Current?.Log.Error(e.ToString());
            onException?.Invoke(e);
            return false;
        }
    }
}
