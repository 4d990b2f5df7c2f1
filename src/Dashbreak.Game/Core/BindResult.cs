namespace Dashbreak.Game.Core;

/// <summary>What a rebinding came to.</summary>
public enum BindResult
{
    Bound = 0,

    /// <summary>The key is another action's on the same device.</summary>
    TakenByOther = 1,

    /// <summary>The key cannot be bound there: a pad button for the keyboard or the other way round, or Escape for anything but Back.</summary>
    NotAllowed = 2,
}
