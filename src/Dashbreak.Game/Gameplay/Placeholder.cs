using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>A stage marker: level assembly replaces it by a pooled block or bug of its type.</summary>
public partial class Placeholder : Component
{
    /// <summary>Template of the bug, when <see cref="kType"/> is Bug.</summary>
    public Bug.Type kBugType;

    /// <summary>Template of the block, when <see cref="kType"/> is Block.</summary>
    public Block.Type kBlockType;

    /// <summary>Carried by the level data; nothing reads it.</summary>
    public bool kIsLockChild;

    public Type kType;

    /// <summary>The piece faces the other way: its "Sprite" child is turned 180° about the vertical axis.</summary>
    public bool kFlipX;

    /// <summary>Carried by the level data; nothing reads it.</summary>
    public Placeholder? kCaster;
}
