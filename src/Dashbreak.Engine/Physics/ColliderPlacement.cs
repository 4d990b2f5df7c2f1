namespace Dashbreak.Engine.Physics;

/// <summary>Where the world lists a collider's box.</summary>
internal enum ColliderPlacement : byte
{
    /// <summary>Not listed: not in the world, or a box without area.</summary>
    None,

    /// <summary>A still box in the column table.</summary>
    Table,

    /// <summary>In the short list every query looks at: the boxes of bodies, which move every step, and very wide or far-flung boxes.</summary>
    Loose,
}
