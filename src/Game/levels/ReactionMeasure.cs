namespace Quorvane;

/// <summary>
/// How fair a level's first moments are. At every point where the player takes the snake over (the start
/// without the tutorial, each revive checkpoint, each tutorial card's close: <see cref="TakeOverPoint"/>), two
/// figures in seconds of game time, measured by playing the level itself with the head at least at the level's
/// speed (<see cref="TakeOverPlayer"/>, <see cref="TakeOverRun"/>). A danger is the look-ahead point leaving the
/// floor or the head touching a wall or a barrier; a press saves the snake when the corner it asks for ends before
/// any danger.
/// <list type="bullet">
/// <item><b>straight</b>: how long the snake runs on from the take-over, with no press, until its first danger.</item>
/// <item><b>reaction</b>: how long the player has for each decision on the best way out. A way out is a first
/// turn, to either side, in any cell of that straight run, pressed as late as that cell allows; it gives the time
/// from the take-over to that press and the time from the end of its corner to the last moment a press saves the
/// snake from the next danger. The point's reaction is the largest, over the ways out, of the smaller of the two;
/// 0 when no press saves.</item>
/// </list>
/// A level's figure is the smallest over its points. Whether a press saves is tried in the game, from the last frame
/// whose cell turns onto floor clear of walls and barriers backwards; within one cell an earlier press is never
/// worse.
/// </summary>
internal static class ReactionMeasure
{
    /// <summary>The figures of one take-over point; infinity for a danger never met.</summary>
    public readonly record struct Figures(TakeOverPoint point, float straight, float reaction);

    private static readonly Direction[] sides = [Direction.LEFT, Direction.RIGHT];

    /// <summary>
    /// The figures of every take-over point of level <paramref name="number"/> of <paramref name="levelsDirectory"/>
    /// (its file already read as <paramref name="level"/>): the start, the checkpoints in scene order, then the
    /// cards; a point that cannot be reached has none. Leaves the runtime as the last run left it.
    /// </summary>
    public static List<Figures> Measure(string levelsDirectory, int number, LevelData level, int seed)
    {
        var points = new List<TakeOverPoint> { TakeOverPoint.Start };
        points.AddRange(TakeOverPlayer.Saves(level));
        points.AddRange(TakeOverPlayer.Cards(levelsDirectory, number, seed));
        var figures = new List<Figures>();
        foreach (TakeOverPoint point in points)
        {
            if (Measure(new TakeOverPlayer(levelsDirectory, number, seed, point), point) is { } f)
            {
                figures.Add(f);
            }
        }

        return figures;
    }

    /// <summary>The figures of the point <paramref name="player"/> plays from; null when it cannot be reached.</summary>
    public static Figures? Measure(TakeOverPlayer player, TakeOverPoint point)
    {
        TakeOverRun first = player.Play([], followOn: true);
        if (!first.reached)
        {
            return null;
        }

        if (first.danger is not int end)
        {
            return new Figures(point, float.PositiveInfinity, float.PositiveInfinity);
        }

        // Later first turns leave more time before them: from the last cell backwards, as long as that time could
        // still beat the best way out found so far.
        float best = 0f;
        List<Span> spans = [.. sides.SelectMany(side => Spans(first, 0, side)).OrderByDescending(s => s.last)];
        foreach (Span span in spans)
        {
            if (Seconds(span.last) <= best)
            {
                break;
            }

            if (Latest(player, [], span, followOn: true) is not (int step, TakeOverRun run))
            {
                continue;
            }

            float before = Seconds(step);
            if (before > best)
            {
                best = MathF.Max(best, MathF.Min(before, NextReaction(player, [new(step, span.side)], run, before)));
            }
        }

        return new Figures(point, Seconds(end), best);
    }

    private static float Seconds(int steps) => steps * TakeOverRun.STEP_SECONDS;

    // After the corner of the plan's last press, which the run played: the seconds to the last frame in which a
    // press saves the snake from the next danger; nothing beyond enough is looked for.
    private static float NextReaction(TakeOverPlayer player, List<TakeOverRun.Press> plan, TakeOverRun run, float enough)
    {
        if (run.danger is null || run.corners[^1] is not int after)
        {
            return float.PositiveInfinity;
        }

        float best = 0f;
        foreach (Direction side in sides)
        {
            List<Span> spans = Spans(run, after, side);
            for (int s = spans.Count - 1; s >= 0 && best < enough && Seconds(spans[s].last - after) > best; s--)
            {
                if (Latest(player, plan, spans[s], followOn: false) is (int step, _))
                {
                    best = MathF.Max(best, Seconds(step - after));
                    break;
                }
            }
        }

        return best;
    }

    // Runs of frames after the given one, before the leg's danger, in which the head is on one cell from which a
    // turn to the side leads onto clear floor, in frame order.
    private static List<Span> Spans(TakeOverRun leg, int after, Direction side)
    {
        var spans = new List<Span>();
        if (leg.danger is not int end)
        {
            return spans;
        }

        for (int p = after + 1; p < end && p < leg.seen.Count; p++)
        {
            TakeOverRun.Sight sight = leg.seen[p];
            if (!sight.free || !sight.Opens(side))
            {
                continue;
            }

            if (spans.Count > 0 && spans[^1].last == p - 1 && leg.seen[p - 1].cell == sight.cell)
            {
                spans[^1] = spans[^1] with { last = p };
            }
            else
            {
                spans.Add(new Span(p, p, side));
            }
        }

        return spans;
    }

    // The last frame of the span in which its press, added to the plan, saves the snake, with the run that proved
    // it; null when none does. Found by halving, an earlier press in one cell being never worse.
    private static (int step, TakeOverRun run)? Latest(TakeOverPlayer player, List<TakeOverRun.Press> plan, Span span, bool followOn)
    {
        TakeOverRun top = Try(player, plan, span.last, span.side, followOn);
        if (top.saved)
        {
            return (span.last, top);
        }

        TakeOverRun low = span.first < span.last ? Try(player, plan, span.first, span.side, followOn) : top;
        if (!low.saved)
        {
            return null;
        }

        int good = span.first;
        int bad = span.last;
        while (bad - good > 1)
        {
            int mid = (good + bad) / 2;
            TakeOverRun tried = Try(player, plan, mid, span.side, followOn);
            if (tried.saved)
            {
                good = mid;
                low = tried;
            }
            else
            {
                bad = mid;
            }
        }

        return (good, low);
    }

    private static TakeOverRun Try(TakeOverPlayer player, List<TakeOverRun.Press> plan, int step, Direction side, bool followOn) =>
        player.Play([.. plan, new(step, side)], followOn);

    /// <summary>Frames <paramref name="first"/> to <paramref name="last"/> in which a press of <paramref name="side"/> may save the snake.</summary>
    private readonly record struct Span(int first, int last, Direction side);
}
