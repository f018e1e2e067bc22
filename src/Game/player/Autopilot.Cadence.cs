namespace Trakway.Game.player;

// Between full searches the best line found is kept and only re-checked: from where the runner
// really is, through the colliders of now, one state a frame instead of a whole frontier. A move
// comes into reach of the kept line only through a fresh search, which times it to the frame;
// from then on the kept line plays it when due, as long as the re-check of that plan holds.
public sealed partial class Autopilot
{
    /// <summary>Frames a kept line may stand in for full searches.</summary>
    // At most half the sight: an older line's re-check would see too little of the track ahead.
    public const int KeepFrames = 60;

    /// <summary>A move of the kept line that comes within this many frames is searched afresh.</summary>
    public const int FreshMoveFrames = 12;

    // Plans that rest, with no re-check at all, after one that found no move within reach of them.
    private const int RestPlans = 2;

    // Each survivor's parent in the frame before and the move that made it, frame by frame.
    private readonly short[] lineParent = new short[Horizon * MaxFrontier];
    private readonly Move[] lineMove = new Move[Horizon * MaxFrontier];
    private readonly short[] childParent = new short[MaxChildren];
    private readonly Move[] childMove = new Move[MaxChildren];
    private readonly int[] keptFrom = new int[MaxFrontier];
    private int lineBest;

    // The kept line: its moves by the frames of the search that found it.
    private readonly Move[] keptMoves = new Move[Horizon];
    private readonly Sim[] keptState = new Sim[1];
    private int keptFrame, lastPlanFrame = int.MinValue / 2, restLeft;
    private bool keptLive;

    /// <summary>Plans answered by re-checking the kept line instead of a full search.</summary>
    public int Rechecks { get; private set; }

    /// <summary>Frame of the full search that found the line kept now; −1 when none is kept.</summary>
    internal int KeptFrame => keptLive ? keptFrame : -1;

    /// <summary>Frame on which the kept line's first move falls; −1 when it has none or none is kept.</summary>
    internal int KeptMoveFrame
    {
        get
        {
            if (!keptLive) return -1;
            for (int g = Latency; g < Horizon; g++)
                if (keptMoves[g] != Move.Run) return keptFrame + g - Latency;
            return -1;
        }
    }

    private void RecordLine(int f, int count)
    {
        int row = f * MaxFrontier;
        for (int k = 0; k < count; k++)
        {
            int c = keptFrom[k];
            lineParent[row + k] = childParent[c];
            lineMove[row + k] = childMove[c];
        }
    }

    // The kept line while it holds, else a full search whose best line is kept.
    private Decision PlanOrKeep(Playermuving runner)
    {
        int frame = Time.FrameCount;
        // A plan left out (a flight, a board, a new life) leaves the line to a new search.
        if (frame - lastPlanFrame != PlanEvery) keptLive = false;
        lastPlanFrame = frame;
        // A plan may rest only between reads of the track: what a read brings is re-checked at once.
        if (keptLive && restLeft > 0 && frame < nextGatherFrame)
        {
            restLeft--;
            return new Decision(Move.Run, false);
        }
        restLeft = 0;
        var start = StartOf(runner);
        if (keptLive && LineHolds(in start, frame - keptFrame, out var due, out bool calm))
        {
            Rechecks++;
            if (calm) restLeft = RestPlans;
            return new Decision(due, false);
        }
        int fallbacks = Fallbacks;
        var decision = Search(start);
        // A fallback's line dies within the sight: nothing to keep.
        keptLive = Fallbacks == fallbacks;
        if (keptLive) TakeLine(frame);
        return decision;
    }

    // Walks the best survivor back to the start.
    private void TakeLine(int frame)
    {
        int index = lineBest;
        for (int f = Horizon - 1; f >= 0; f--)
        {
            int row = f * MaxFrontier;
            keptMoves[f] = lineMove[row + index];
            index = lineParent[row + index];
        }
        keptFrame = frame;
    }

    // The kept line, aged by this many frames, runs on from where the runner is now to the end of
    // its search's sight, with the move due now (if any) made. Calm: no move comes within reach
    // of the plans that may rest after this one, nor does the line grow too old in them.
    private bool LineHolds(in Sim start, int age, out Move due, out bool calm)
    {
        due = Move.Run;
        calm = false;
        int now = age + Latency;
        if (age <= 0 || age > KeepFrames) return false;
        // Plans fall on every PlanEvery-th frame; a move due between them was never pressed.
        for (int g = now - PlanEvery + 1; g < now; g++)
            if (keptMoves[g] != Move.Run) return false;
        // A move its search saw only from beyond reach is timed by a fresh one.
        for (int g = Math.Max(now, Latency + FreshMoveFrames); g < Math.Min(now + FreshMoveFrames, Horizon); g++)
            if (keptMoves[g] != Move.Run) return false;
        calm = age + PlanEvery * RestPlans <= KeepFrames;
        for (int g = now; calm && g < Math.Min(now + FreshMoveFrames + PlanEvery * RestPlans, Horizon); g++)
            if (keptMoves[g] != Move.Run) calm = false;
        var s = start;
        for (int f = 0; f < Horizon - age; f++)
        {
            float time = (f + 1) * dt;
            keptState[0] = s;
            Window(keptState, 1, time);
            if (f >= Latency)
            {
                var m = keptMoves[f + age];
                if (m != Move.Run)
                {
                    if (!Allowed(s, m)) return false;
                    // A jump made while the sneakers hold goes up as the search made it.
                    sneakersAtMove = small && time - dt < smallUntil;
                    Apply(ref s, m);
                }
            }
            if (!Step(ref s, time)) return false;
        }
        due = keptMoves[now];
        return true;
    }
}
