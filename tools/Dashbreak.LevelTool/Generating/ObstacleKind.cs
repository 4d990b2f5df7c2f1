namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// The pieces of track the generator strings together, in the order the mission introduces them. Each is drawn at a
/// tightness from 0 (roomy) to 1 (as tight as the character's reach allows at the fastest speed class).
/// </summary>
internal enum ObstacleKind
{
    /// <summary>A gap of two to four blocks for one jump, sometimes onto a step up or down.</summary>
    Gap,

    /// <summary>The ground steps up one block (a jump) or two (a double jump), or down.</summary>
    Step,

    /// <summary>A pillar on the ground, one to three blocks high.</summary>
    Pillar,

    /// <summary>A bug on the ground: dash through it or jump over it.</summary>
    Bug,

    /// <summary>A gap of five to seven blocks: a double jump.</summary>
    WideGap,

    /// <summary>A jump block in the ground before a ledge three or four blocks up.</summary>
    JumpBlock,

    /// <summary>Narrow platforms over a row of gaps: each jump must land on the next, one block wide when tight.</summary>
    Stones,

    /// <summary>Trap blocks in the ground: they shrink away as the character comes near, a gap that looks like ground.</summary>
    TrapFloor,

    /// <summary>Spiders hanging under a low ceiling that forbids jumping: break them with dashes, over a pit when tight.</summary>
    HangOn,

    /// <summary>A beetle at the foot of a ledge two or three blocks up.</summary>
    SideWall,

    /// <summary>Two to four ground bugs in a row, close enough for a chain of kill dashes.</summary>
    BugRow,

    /// <summary>A wasp over a wide gap: jump, break it with a dash, and go on from where it was.</summary>
    AirBug,

    /// <summary>Ghosts floating at ground height across a pit: a chain of kill dashes from the edge.</summary>
    GhostChain,

    /// <summary>Small gaps with a spiked bug sitting in each: jump them, a dash low across would land in the gap.</summary>
    BetweenGaps,

    /// <summary>A lightning bug whose strikes walk left along the track towards the character.</summary>
    Lightning,

    /// <summary>A sand bug that fires balls along the track once the character comes near.</summary>
    Sand,

    /// <summary>A gap of eight to ten blocks: a jump and a dash.</summary>
    DashGap,

    /// <summary>Wasps over a long pit, level or climbing: a chain of kill dashes in the air.</summary>
    AirChain,

    /// <summary>A bug under a low ceiling with a trap block behind it: the kill dash must wait until the trap has sprung.</summary>
    TrapGuard,

    /// <summary>Pits with a jump block at the bottom: drop in and bounce out, onto higher ground when tight.</summary>
    BouncePit,

    /// <summary>A gap of eleven to thirteen blocks: a jump and two dashes, or a double jump and a dash.</summary>
    LongGap,
}
