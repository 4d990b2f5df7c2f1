namespace Dashbreak.LevelTool.Solving;

/// <summary>
/// Searches the timings of jumps and dashes that pass a stage, by playing it. A run without a further action shows
/// where the character gets hurt; the next action is looked for in the stretch before that spot, latest first, each
/// candidate played from the scene's start. The candidates that get past the spot form a streak; the middle of
/// the best of it is taken, so the plan keeps room on both sides, and the search goes on from its run. A streak
/// that leads nowhere is given up for the next one (depth first). Once a plan passes, every action is measured:
/// how many frames earlier and later it could be, the others staying, and the stage still be passed.
/// </summary>
internal sealed class StageSolver
{
    /// <summary>How far back along the track from where a run ends an action is looked for, units.</summary>
    public const float LOOKBACK_UNITS = 10f;

    /// <summary>Spacing of the candidates along the track, units, and in frames where the character stands still.</summary>
    public const float STEP_UNITS = 1f;

    public const int STEP_FRAMES = 12;

    /// <summary>A candidate gets past the spot when its run finds a foothold this far beyond the other's last, units.</summary>
    public const float MIN_GAIN_UNITS = 0.5f;

    /// <summary>Runs of a streak that count as its best: their last foothold within this many units of the furthest.</summary>
    public const float BEST_TOLERANCE_UNITS = 1.5f;

    /// <summary>A streak has ended after this many candidates in a row that do not get past.</summary>
    public const int STREAK_END_MISSES = 2;

    public const int MAX_ACTIONS = 64;

    /// <summary>First actions tried when only two together get past, and second ones after each.</summary>
    public const int MAX_PAIR_FIRSTS = 10;

    public const int MAX_FOLLOW_UPS = 8;

    /// <summary>Pairs that flew furthest, tried with a third action when no pair alone gets past (a jump and two dashes over a long pit).</summary>
    public const int MAX_TRIPLE_PAIRS = 6;

    private readonly StageRunner mRunner;
    private readonly PlayerAction[] mActions;
    private readonly int mMaxRuns;

    public StageSolver(StageRunner runner, IReadOnlyList<PlayerAction> actions, int maxRuns = 1500)
    {
        mRunner = runner;
        mActions = [.. actions];
        mMaxRuns = maxRuns;
    }

    /// <summary>Sees each run the search makes, for following a search that goes wrong.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Runs the search took, before the plan was pruned and measured.</summary>
    public int SearchRuns { get; private set; }

    /// <summary>
    /// Finds a plan that passes the stage; with <paramref name="measure"/>, also drops the actions it does not need,
    /// centres each in its room and measures every window (about as many runs again as the search).
    /// </summary>
    public StageSolution Solve(bool measure = true)
    {
        RunResult first = mRunner.Run([]);
        if (first.Outcome is RunOutcome.NotLive or RunOutcome.OtherStage)
        {
            return Result([], first, [], first.Note);
        }

        (List<TimedAction> Plan, RunResult Run)? found = first.Passed ? ([], first) : Extend([], first, 0);
        if (found is null)
        {
            string why = mRunner.RunCount >= mMaxRuns ? "no passing plan within " + mMaxRuns + " runs" : "no passing plan";
            return Result([], null, [], why + "; without actions the character is hurt at x " + first.EndX.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        }

        (List<TimedAction> plan, RunResult run) = found.Value;
        SearchRuns = mRunner.RunCount;
        if (!measure)
        {
            return Result(plan, run, [], null);
        }

        (plan, run) = Prune(plan, run);
        (plan, run) = Centre(plan, run);
        var windows = new ActionWindow[plan.Count];
        for (int i = 0; i < plan.Count; i++)
        {
            windows[i] = new ActionWindow(Reach(plan, i, -1, run.EndFrame), Reach(plan, i, +1, run.EndFrame));
        }

        return Result(plan, run, windows, null);
    }

    private StageSolution Result(List<TimedAction> plan, RunResult? run, ActionWindow[] windows, string? note) => new()
    {
        Target = mRunner.Target,
        Plan = plan,
        Run = run,
        Windows = windows,
        CharacterId = mRunner.CharacterId,
        Seed = mRunner.Seed,
        Runs = mRunner.RunCount,
        Note = note,
    };

    /// <summary>Looks for the next action of a plan whose run ended in <paramref name="failed"/>, and the rest after it.</summary>
    private (List<TimedAction> Plan, RunResult Run)? Extend(List<TimedAction> plan, RunResult failed, int depth)
    {
        if (depth >= MAX_ACTIONS || mRunner.RunCount >= mMaxRuns)
        {
            return null;
        }

        int first = plan.Count > 0 ? plan[^1].Frame + 1 : 0;
        List<int> frames = Candidates(failed, first);
        var streaks = new Streak[mActions.Length];
        for (int a = 0; a < streaks.Length; a++)
        {
            streaks[a] = new Streak();
        }

        var tried = new List<(TimedAction Action, RunResult Run)>(frames.Count * mActions.Length);
        var ended = new List<Streak>(4);
        bool anyProgress = false;
        for (int c = 0; c < frames.Count; c++)
        {
            for (int a = 0; a < mActions.Length; a++)
            {
                if (mRunner.RunCount >= mMaxRuns)
                {
                    return null;
                }

                var action = new TimedAction(frames[c], mActions[a]);
                RunResult run = Play(With(plan, action), depth, failed);
                tried.Add((action, run));
                Streak streak = streaks[a];
                if (GetsPast(run, failed))
                {
                    anyProgress = true;
                    streak.Add(action, run);
                }
                else if (streak.Count > 0 && ++streak.Misses >= STREAK_END_MISSES)
                {
                    ended.Add(streak);
                    streaks[a] = new Streak();
                }
            }

            // once no streak is open, the ended ones are followed, the longest (the most room) first
            if (ended.Count > 0 && Array.TrueForAll(streaks, static s => s.Count == 0))
            {
                if (FollowLongest(plan, ended, depth) is { } found)
                {
                    return found;
                }

                ended.Clear();
            }
        }

        for (int a = 0; a < streaks.Length; a++)
        {
            if (streaks[a].Count > 0)
            {
                ended.Add(streaks[a]);
            }
        }

        if (FollowLongest(plan, ended, depth) is { } last)
        {
            return last;
        }

        // nothing alone gets past (a wall that takes a double jump, a gap that takes two dashes): two actions then
        return anyProgress ? null : ExtendByTwo(plan, failed, tried, depth);
    }

    /// <summary>
    /// A first action from the ones tried, latest first, each with the second action soon after it that carries the
    /// two past the spot; the firsts that have one form a streak as single actions do, and the middle one is taken.
    /// </summary>
    private (List<TimedAction> Plan, RunResult Run)? ExtendByTwo(List<TimedAction> plan, RunResult failed, List<(TimedAction Action, RunResult Run)> tried, int depth)
    {
        var streaks = new Dictionary<PlayerAction, PairStreak>(mActions.Length);
        var pairs = new List<(List<TimedAction> Plan, RunResult Run)>(256);
        int firsts = Math.Min(tried.Count, MAX_PAIR_FIRSTS * mActions.Length);
        for (int i = 0; i < firsts; i++)
        {
            (TimedAction firstAction, RunResult firstRun) = tried[i];
            if (!streaks.TryGetValue(firstAction.Action, out PairStreak? streak))
            {
                streak = new PairStreak();
                streaks[firstAction.Action] = streak;
            }

            if (mRunner.RunCount >= mMaxRuns)
            {
                return null;
            }

            (List<TimedAction> Plan, RunResult Run)? pair = SecondAction(With(plan, firstAction), firstAction.Frame + 1, firstRun, failed, depth, pairs);
            if (pair is not null)
            {
                streak.Add(pair.Value);
            }
            else if (streak.Count > 0 && ++streak.Misses >= STREAK_END_MISSES)
            {
                if (FollowPairs(streak, depth) is { } found)
                {
                    return found;
                }

                streak.Clear();
            }
        }

        bool anyPair = false;
        foreach (PairStreak streak in streaks.Values)
        {
            anyPair |= streak.Count > 0;
            if (streak.Count > 0 && FollowPairs(streak, depth) is { } found)
            {
                return found;
            }
        }

        return anyPair ? null : ExtendByThree(pairs, failed, depth);
    }

    /// <summary>
    /// No pair gets past: the pairs whose runs flew furthest before they were hurt, each with a third action soon
    /// after its second that carries the three past the spot.
    /// </summary>
    private (List<TimedAction> Plan, RunResult Run)? ExtendByThree(List<(List<TimedAction> Plan, RunResult Run)> pairs, RunResult failed, int depth)
    {
        pairs.Sort(static (a, b) => b.Run.AirReach.CompareTo(a.Run.AirReach));
        int tried = 0;
        for (int i = 0; i < pairs.Count && tried < MAX_TRIPLE_PAIRS; i++)
        {
            if (mRunner.RunCount >= mMaxRuns)
            {
                return null;
            }

            (List<TimedAction> both, RunResult run) = pairs[i];
            if (run.AirReach <= failed.AirReach)
            {
                break;
            }

            tried++;
            if (SecondAction(both, both[^1].Frame + 1, run, failed, depth + 1, null) is not { } triple)
            {
                continue;
            }

            if (triple.Run.Passed)
            {
                return triple;
            }

            if (Extend(triple.Plan, triple.Run, depth + 3) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The middle of the second actions that carry <paramref name="withFirst"/> past the spot, earliest first; none if none does.</summary>
    private (List<TimedAction> Plan, RunResult Run)? SecondAction(List<TimedAction> withFirst, int from, RunResult firstRun, RunResult failed, int depth, List<(List<TimedAction> Plan, RunResult Run)>? seen)
    {
        foreach (PlayerAction second in mActions)
        {
            var good = new List<(List<TimedAction> Plan, RunResult Run)>(MAX_FOLLOW_UPS);
            foreach (int frame in FollowUps(firstRun, from))
            {
                if (mRunner.RunCount >= mMaxRuns)
                {
                    break;
                }

                List<TimedAction> both = With(withFirst, new TimedAction(frame, second));
                RunResult run = Play(both, depth + 1, failed);
                seen?.Add((both, run));
                if (GetsPast(run, failed))
                {
                    good.Add((both, run));
                }
                else if (good.Count > 0)
                {
                    break;
                }
            }

            if (good.Count > 0)
            {
                return good[good.Count / 2];
            }
        }

        return null;
    }

    private (List<TimedAction> Plan, RunResult Run)? FollowPairs(PairStreak streak, int depth)
    {
        foreach ((List<TimedAction> both, RunResult run) in streak.Choices())
        {
            if (run.Passed)
            {
                return (both, run);
            }

            if (Extend(both, run, depth + 2) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private RunResult Play(List<TimedAction> plan, int depth, RunResult failed)
    {
        RunResult run = mRunner.Run(plan);
        Trace?.Invoke(new string(' ', depth * 2) + string.Join(", ", plan.Skip(Math.Max(0, plan.Count - 2))) + " -> " + run.Outcome + " at " + run.EndFrame + ", foothold x " + run.FootholdX.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " (was " + failed.FootholdX.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + ")");
        return run;
    }

    /// <summary>Whether a run gets past where <paramref name="failed"/> was hurt: it passes, or finds a foothold well after the other's last.</summary>
    private static bool GetsPast(RunResult run, RunResult failed) => run.Passed || run.FootholdX >= failed.FootholdX + MIN_GAIN_UNITS;

    private (List<TimedAction> Plan, RunResult Run)? FollowLongest(List<TimedAction> plan, List<Streak> streaks, int depth)
    {
        // a stable sort: of two streaks as long, the one that ended first goes first
        var order = streaks.OrderByDescending(static s => s.Count).ToList();
        foreach (Streak streak in order)
        {
            if (Follow(plan, streak, depth) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Goes on from the middle of a streak, then from the middle and the ends of its best runs.</summary>
    private (List<TimedAction> Plan, RunResult Run)? Follow(List<TimedAction> plan, Streak streak, int depth)
    {
        foreach ((TimedAction action, RunResult run) in streak.Choices())
        {
            List<TimedAction> longer = With(plan, action);
            if (run.Passed)
            {
                return (longer, run);
            }

            if (Extend(longer, run, depth + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The frames to try an action at, latest first: from just before the run ended back along the track.</summary>
    private static List<int> Candidates(RunResult failed, int first)
    {
        var frames = new List<int>(64);
        IReadOnlyList<float> trace = failed.Trace;
        int end = Math.Min(failed.EndFrame, trace.Count - 1);
        if (end < 0)
        {
            return frames;
        }

        // the way back is measured from the last foothold: what went wrong began about there
        float fromX = trace[Math.Clamp(failed.LastFoothold, 0, end)];
        float lastX = float.PositiveInfinity;
        int lastFrame = int.MaxValue;
        for (int f = end - 1; f >= first; f--)
        {
            float x = trace[f];
            if (x < fromX - LOOKBACK_UNITS)
            {
                break;
            }

            if (lastX - x >= STEP_UNITS || lastFrame - f >= STEP_FRAMES)
            {
                frames.Add(f);
                lastX = x;
                lastFrame = f;
            }
        }

        return frames;
    }

    /// <summary>The frames for a second action after a first, earliest first: while the first one's run lasts.</summary>
    private static List<int> FollowUps(RunResult firstRun, int from)
    {
        var frames = new List<int>(MAX_FOLLOW_UPS);
        IReadOnlyList<float> trace = firstRun.Trace;
        int end = Math.Min(firstRun.EndFrame, trace.Count - 1);
        float lastX = float.NegativeInfinity;
        int lastFrame = int.MinValue;
        for (int f = from + (STEP_FRAMES / 2); f < end && frames.Count < MAX_FOLLOW_UPS; f++)
        {
            float x = trace[f];
            if (x - lastX >= STEP_UNITS * 0.5f || f - lastFrame >= STEP_FRAMES / 2)
            {
                frames.Add(f);
                lastX = x;
                lastFrame = f;
            }
        }

        return frames;
    }

    /// <summary>
    /// Moves each action, first to last, to the middle of the frames it could have and still pass, the others
    /// staying. A kill dash or a hint's slow motion carries a change of timing into every later position, so an action
    /// left at the edge of its room also narrows the room of the ones after it.
    /// </summary>
    private (List<TimedAction> Plan, RunResult Run) Centre(List<TimedAction> plan, RunResult run)
    {
        for (int i = 0; i < plan.Count; i++)
        {
            int earlier = Reach(plan, i, -1, run.EndFrame);
            int later = Reach(plan, i, +1, run.EndFrame);
            int shift = (later - earlier) / 2;
            if (shift == 0)
            {
                continue;
            }

            var moved = new List<TimedAction>(plan) { [i] = plan[i] with { Frame = plan[i].Frame + shift } };
            RunResult r = mRunner.Run(moved);
            if (r.Passed)
            {
                plan = moved;
                run = r;
            }
        }

        return (plan, run);
    }

    /// <summary>Drops actions the plan passes without (a later one may have made an earlier one needless).</summary>
    private (List<TimedAction> Plan, RunResult Run) Prune(List<TimedAction> plan, RunResult run)
    {
        for (int i = plan.Count - 1; i >= 0; i--)
        {
            var without = new List<TimedAction>(plan);
            without.RemoveAt(i);
            RunResult r = mRunner.Run(without);
            if (r.Passed)
            {
                plan = without;
                run = r;
            }
        }

        return (plan, run);
    }

    /// <summary>
    /// How many frames action <paramref name="index"/> can move one way and the plan still pass: doubling, then
    /// halving to within a quarter of what passed (to the frame for a narrow window, where it matters).
    /// </summary>
    private int Reach(List<TimedAction> plan, int index, int direction, int passFrame)
    {
        TimedAction action = plan[index];
        int limit = direction < 0
            ? action.Frame - (index > 0 ? plan[index - 1].Frame + 1 : 0)
            : (index + 1 < plan.Count ? plan[index + 1].Frame - 1 : passFrame) - action.Frame;
        if (limit <= 0)
        {
            return 0;
        }

        int good = 0;
        int bad = -1;
        for (int d = 2; ; d *= 2)
        {
            int step = Math.Min(d, limit);
            if (Passes(plan, index, action with { Frame = action.Frame + (direction * step) }))
            {
                good = step;
                if (step == limit)
                {
                    return limit;
                }
            }
            else
            {
                bad = step;
                break;
            }
        }

        while (bad - good > Math.Max(1, good / 4))
        {
            int middle = (good + bad) / 2;
            if (Passes(plan, index, action with { Frame = action.Frame + (direction * middle) }))
            {
                good = middle;
            }
            else
            {
                bad = middle;
            }
        }

        return good;
    }

    private bool Passes(List<TimedAction> plan, int index, TimedAction moved)
    {
        var changed = new List<TimedAction>(plan) { [index] = moved };
        return mRunner.Run(changed).Passed;
    }

    private static List<TimedAction> With(List<TimedAction> plan, TimedAction action) => new(plan) { action };

    /// <summary>First actions in a row (latest first) that, each with its second, got past the spot.</summary>
    private sealed class PairStreak
    {
        private readonly Streak mStreak = new();
        private readonly List<List<TimedAction>> mPlans = new(16);

        public int Count => mStreak.Count;

        public int Misses
        {
            get => mStreak.Misses;
            set => mStreak.Misses = value;
        }

        public void Add((List<TimedAction> Plan, RunResult Run) pair)
        {
            mStreak.Add(pair.Plan[^1], pair.Run);
            mPlans.Add(pair.Plan);
        }

        public void Clear()
        {
            mStreak.Clear();
            mPlans.Clear();
        }

        public IEnumerable<(List<TimedAction> Plan, RunResult Run)> Choices()
        {
            foreach ((int index, RunResult run) in mStreak.ChoiceIndices())
            {
                yield return (mPlans[index], run);
            }
        }
    }

    /// <summary>Candidates in a row (latest first) whose runs got past the spot.</summary>
    private sealed class Streak
    {
        private readonly List<(TimedAction Action, RunResult Run)> mRuns = new(16);

        public int Count => mRuns.Count;

        public int Misses { get; set; }

        public void Add(TimedAction action, RunResult run)
        {
            mRuns.Add((action, run));
            Misses = 0;
        }

        public void Clear()
        {
            mRuns.Clear();
            Misses = 0;
        }

        /// <summary>The middle of the streak; then of the longest row of runs that got about as far as the best, and its two ends.</summary>
        public IEnumerable<(TimedAction Action, RunResult Run)> Choices()
        {
            foreach ((int index, RunResult run) in ChoiceIndices())
            {
                yield return (mRuns[index].Action, run);
            }
        }

        public IEnumerable<(int Index, RunResult Run)> ChoiceIndices()
        {
            // the middle of the whole streak first: the action with the most room on both sides, as a player
            // would choose it; a run that got further only by a precise timing is no better a start
            int whole = mRuns.Count / 2;
            yield return (whole, mRuns[whole].Run);

            float best = float.NegativeInfinity;
            for (int i = 0; i < mRuns.Count; i++)
            {
                best = Math.Max(best, mRuns[i].Run.Progress);
            }

            bool IsBest(int i) => mRuns[i].Run.Passed ? float.IsPositiveInfinity(best) : !float.IsPositiveInfinity(best) && mRuns[i].Run.Progress >= best - BEST_TOLERANCE_UNITS;
            int from = 0;
            int length = 0;
            for (int i = 0; i < mRuns.Count;)
            {
                if (!IsBest(i))
                {
                    i++;
                    continue;
                }

                int j = i;
                while (j < mRuns.Count && IsBest(j))
                {
                    j++;
                }

                if (j - i > length)
                {
                    from = i;
                    length = j - i;
                }

                i = j;
            }

            int middle = from + (length / 2);
            if (middle != whole)
            {
                yield return (middle, mRuns[middle].Run);
            }

            if (length > 2)
            {
                yield return (from, mRuns[from].Run);
                yield return (from + length - 1, mRuns[from + length - 1].Run);
            }
        }
    }
}
