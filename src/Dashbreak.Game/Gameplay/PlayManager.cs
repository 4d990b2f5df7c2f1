using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Gameplay;

/// <summary>The run controller: level flow, scoring and time scale.</summary>
public class PlayManager : SequenceController
{
    static PlayManager() => GameScene.RegisterReset(static () => Instance = null!);

    /// <summary>The single instance; set when its object is created.</summary>
    public static PlayManager Instance { get; private set; } = null!;

    protected override void OnCreate()
    {
        Instance = this;
        kInstanceDone = true;
    }

    protected override void OnPrepare() => PreloadEffects();

    // the effects the character and the bugs make often are in stock before the first level, so their first use
    // costs nothing; this relies on the pool's container, made when the pool was prepared a few frames earlier
    private static void PreloadEffects()
    {
        PoolManager pool = PoolManager.Instance;
        pool.Load(PathDef.FX_EXPLOSION, 3);
        pool.Load(PathDef.FX_DASH, 2);
        pool.Load(PathDef.FX_RUN, 3);
        pool.Load(PathDef.FX_LANDING, 1);
        pool.Load(PathDef.FX_GROUND_JUMP, 1);
        pool.Load(PathDef.FX_AIR_JUMP, 1);
        pool.Load(PathDef.FX_GENERATE, 1);
    }
}
