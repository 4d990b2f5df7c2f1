namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// Draws each kind of obstacle at the cursor of a stage. The measures come from the character's reach
/// (docs/tuning.md): a jump crosses four blocks and rises 1.9, a double jump crosses seven and rises 3.9, a dash
/// carries 4.5 and a kill dash reaches a bug 5.2 ahead. Tightness 0 leaves room on every side; tightness 1 draws
/// each measure as close to that reach as the fastest speed class still passes. Every obstacle ends on ground.
/// </summary>
internal static class ObstacleDrawer
{
    public static void Draw(StageBuilder b, ObstacleKind kind, float t, BugStyle style)
    {
        switch (kind)
        {
            case ObstacleKind.Gap: Gap(b, t); break;
            case ObstacleKind.Step: Step(b, t); break;
            case ObstacleKind.Pillar: Pillar(b, t); break;
            case ObstacleKind.Bug: GroundBug(b, t, style); break;
            case ObstacleKind.WideGap: PlainPit(b, Measure(5, 7, t)); break;
            case ObstacleKind.JumpBlock: JumpBlock(b, t); break;
            case ObstacleKind.TrapFloor: TrapFloor(b, t); break;
            case ObstacleKind.Stones: Stones(b, t); break;
            case ObstacleKind.HangOn: HangOn(b, t); break;
            case ObstacleKind.SideWall: SideWall(b, t); break;
            case ObstacleKind.BugRow: BugRow(b, t, style); break;
            case ObstacleKind.AirBug: AirBug(b, t); break;
            case ObstacleKind.GhostChain: GhostChain(b, t); break;
            case ObstacleKind.BetweenGaps: BetweenGaps(b, t); break;
            case ObstacleKind.Lightning: Lightning(b, t); break;
            case ObstacleKind.Sand: Sand(b, t); break;
            case ObstacleKind.DashGap: PlainPit(b, Measure(8, 11, t)); break;
            case ObstacleKind.AirChain: AirChain(b, t); break;
            case ObstacleKind.TrapGuard: TrapGuard(b, t); break;
            case ObstacleKind.BouncePit: BouncePit(b, t); break;
            case ObstacleKind.LongGap: PlainPit(b, Measure(12, 15, t)); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A measure from its roomy to its tight end, in whole blocks.</summary>
    public static int Measure(float roomy, float tight, float t) => (int)MathF.Round(roomy + ((tight - roomy) * Math.Clamp(t, 0f, 1f)));

    private static void PlainPit(StageBuilder b, int width)
    {
        b.Pit(width);
        b.Floor(1);
    }

    private static void Gap(StageBuilder b, float t)
    {
        int width = Measure(2, 4, t);
        double roll = b.Next();
        b.Pit(width);
        if (width == 2 && t >= 0.3f && roll < 0.3 && b.CanRise(1))
        {
            b.Rise(1);
        }
        else if (roll > 0.7 && b.CanRise(-1))
        {
            b.Rise(-1);
        }

        b.Floor(1);
    }

    private static void Step(StageBuilder b, float t)
    {
        // one step at first; when tight a staircase, each tread a little more than a jump's landing
        int steps = t < 0.4f ? 1 : 2 + Measure(0, 2, t);
        int tread = Measure(4, 3, t);
        for (int i = 0; i < steps; i++)
        {
            int up = t >= 0.5f && steps == 1 && b.Next() < 0.5 ? 2 : 1;
            if (!b.CanRise(up))
            {
                up = b.CanRise(-2) ? -2 : -1;
            }

            b.Rise(up);
            b.Floor(i + 1 < steps ? tread : 1);
        }
    }

    private static void Pillar(StageBuilder b, float t)
    {
        int height = t < 0.3f ? 1 : t < 0.65f ? 2 : 3;
        int width = b.Next() < 0.5 ? 1 : 2;
        for (int i = 0; i < width; i++)
        {
            for (int up = 1; up <= height; up++)
            {
                b.Block(b.X, up);
            }

            b.Floor(1);
        }

        b.Floor(1);
    }

    private static void GroundBug(StageBuilder b, float t, BugStyle style)
    {
        if (t >= 0.5f)
        {
            // just beyond a small gap: break it from the air or the moment the character lands
            b.Pit(Measure(2, 3, t));
            int lead = Measure(3, 1, t);
            b.Floor(lead);
        }

        b.Put(style.GroundBug(b), b.X, 1);
        b.Floor(2);
    }

    private static void JumpBlock(StageBuilder b, float t)
    {
        int up = t < 0.85f ? 3 : 4;
        while (up > 0 && !b.CanRise(up))
        {
            up--;
        }

        b.Floor(1, MapTile.BlockJump);
        if (up >= 3)
        {
            // onto a ledge: the pit in between leaves no way but the bounce
            b.Pit(Measure(1, 2, t));
            b.Rise(up);
            b.Floor(2);
            return;
        }

        // no room above: over a wall instead
        b.Floor(Measure(2, 1, t));
        int wall = t < 0.7f ? 2 : 3;
        for (int row = 1; row <= wall; row++)
        {
            b.Block(b.X, row);
        }

        b.Floor(2);
    }

    private static void TrapFloor(StageBuilder b, float t)
    {
        b.Floor(Measure(2, 4, t), MapTile.BlockDynamic);
        b.Floor(1);
    }

    private static void Stones(StageBuilder b, float t)
    {
        int count = 2 + Measure(0, 2, t);
        int width = Measure(3, 1, t);
        int gap = Measure(2, 4, t);
        for (int i = 0; i < count; i++)
        {
            b.Pit(gap);
            if (t >= 0.5f)
            {
                int step = b.Random.Next(3) - 1;
                if (b.CanRise(step))
                {
                    b.Rise(step);
                }
            }

            b.Floor(width);
        }

        b.Pit(gap);
        b.Floor(1);
    }

    private static void HangOn(StageBuilder b, float t)
    {
        // the ceiling two blocks over the ground stops every jump; the spiders hang a block under it
        bool overPit = t >= 0.45f;
        int count = overPit ? 2 + (t >= 0.8f ? 1 : 0) : 1 + (t >= 0.25f ? 1 : 0);
        int spacing = Measure(4, 5, t);
        int from = b.X;
        int first = from + 2;
        int last = first + ((count - 1) * spacing);
        if (overPit)
        {
            // when tight the pit goes on past the last spider: a plain dash from where it hung
            b.Floor(2);
            b.Pit(last - b.X + 1 + (t >= 0.6f ? Measure(0, 3, t) : 0));
        }
        else
        {
            b.Floor(last - from + 1);
        }

        b.Floor(2);
        for (int c = from; c < b.X; c++)
        {
            b.Block(c, 3);
        }

        for (int i = 0; i < count; i++)
        {
            b.Put(MapTile.BugHangOn, first + (i * spacing), 1);
        }
    }

    private static void SideWall(StageBuilder b, float t)
    {
        // one block at first; when tight two, more than a jump from the ground, but a jump from where the broken
        // beetle was clears it
        int up = t < 0.6f ? 1 : 2;
        while (up > 0 && !b.CanRise(up))
        {
            up--;
        }

        int distance = Measure(4, 2, t);
        b.Put(MapTile.BugSide, b.X, 1);
        b.Floor(distance);
        int wall = b.X;
        for (int row = 0; row < up; row++)
        {
            b.Block(wall, row);
        }

        b.Rise(up);
        b.Floor(2);
    }

    private static void BugRow(StageBuilder b, float t, BugStyle style)
    {
        int count = 2 + Measure(0, 2, t);
        int spacing = Measure(3, 5, t);
        for (int i = 0; i < count; i++)
        {
            b.Put(style.RowBug(b), b.X, 1);
            b.Floor(i + 1 < count ? spacing : 2);
        }
    }

    private static void AirBug(StageBuilder b, float t)
    {
        int width = Measure(7, 10, t);
        int at = b.X + Measure(3, 4, t);
        b.Put(MapTile.BugAir, at, t >= 0.6f ? 3 : 2);
        b.Pit(width);
        b.Floor(1);
    }

    private static void GhostChain(StageBuilder b, float t)
    {
        int count = 3 + (t >= 0.6f ? 1 : 0);
        int spacing = Measure(4, 5, t);
        int first = b.X;
        for (int i = 0; i < count; i++)
        {
            b.Put(MapTile.BugEmpty, first + (i * spacing), 1);
        }

        // when tight the pit goes on past the last ghost: a jump or a plain dash from where it hung
        b.Pit(((count - 1) * spacing) + 1 + (t >= 0.6f ? Measure(0, 3, t) : 0));
        b.Floor(1);
    }

    private static void BetweenGaps(StageBuilder b, float t)
    {
        int count = 2 + (t >= 0.5f ? 1 : 0);
        int width = Measure(2, 3, t);
        int platform = Measure(4, 2, t);
        for (int i = 0; i < count; i++)
        {
            b.Put(MapTile.BugBetween, b.X + ((width - 1) * 0.5), 0);
            b.Pit(width);
            b.Floor(i + 1 < count ? platform : 1);
        }
    }

    private static void Lightning(StageBuilder b, float t)
    {
        // the strikes walk 7.5 blocks to the left: ground under all of them
        if (t >= 0.75f)
        {
            // a small gap among the strikes: the jump must fall between two of them
            b.Floor(3);
            b.Pit(2);
            b.Floor(Measure(6, 4, t));
        }
        else
        {
            b.Floor(8);
        }

        b.Put(MapTile.BugLightning, b.X, 1);
        b.Floor(2);
    }

    private static void Sand(StageBuilder b, float t)
    {
        // the balls fly ten blocks and more: a long run towards the bug, onto a step when tight
        b.Floor(6);
        if (t >= 0.5f && b.CanRise(1))
        {
            b.Floor(Measure(4, 2, t));
            b.Rise(1);
            b.Floor(Measure(4, 2, t));
        }
        else
        {
            b.Floor(4);
        }

        b.Put(MapTile.BugSand, b.X, 1);
        b.Floor(2);
    }

    private static void AirChain(StageBuilder b, float t)
    {
        int count = 3 + (t >= 0.5f ? 1 : 0);
        int spacing = Measure(4, 5, t);
        // when tight the chain starts high and drops a block halfway: the dash must wait for the fall
        int up = t >= 0.7f ? 3 : 2;
        int first = b.X + 3;
        for (int i = 0; i < count; i++)
        {
            b.Put(MapTile.BugAir, first + (i * spacing), up);
            if (i == (count / 2) - 1 && t >= 0.7f)
            {
                up--;
            }
        }

        b.Pit(first + ((count - 1) * spacing) - b.X + 1);
        b.Floor(1);
    }

    private static void TrapGuard(StageBuilder b, float t)
    {
        // under the ceiling the bug cannot be jumped; dashed too early, the sweep meets the trap before it springs
        int from = b.X;
        int behind = Measure(1, 3, t);
        b.Floor(4);
        int bug = b.X;
        b.Put(MapTile.BugNormal, bug, 1);
        b.Floor(behind);
        b.Block(b.X, 1, MapTile.BlockDynamic);
        b.Floor(3);
        for (int c = from; c < b.X - 1; c++)
        {
            b.Block(c, 3);
        }
    }

    private static void BouncePit(StageBuilder b, float t)
    {
        // the bounce alone carries about eight blocks; when tight the pit is wider and takes a dash at its top
        int count = 1 + (t >= 0.5f ? 1 : 0) + (t >= 0.85f ? 1 : 0);
        int width = t < 0.5f ? 5 : Measure(8, 11, t);
        for (int i = 0; i < count; i++)
        {
            for (int c = 1; c <= 3; c++)
            {
                b.Block(b.X + c, -2, MapTile.BlockJump);
            }

            b.Pit(width);
            b.Floor(i + 1 < count ? Measure(3, 2, t) : 1);
        }
    }
}
