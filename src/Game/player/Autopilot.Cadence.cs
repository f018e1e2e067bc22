namespace Trakway.Game.player;

// Between full searches the best line found is kept and only re-checked: from where the runner
// really is, through the colliders of now, one state a frame instead of a whole frontier. A move is
// never played from a kept line: the fresh search near a move follows the coins and landings seen
// since, which keep the runner on the safe ways.
public sealed partial class Autopilot
{
    /// <summary>Frames a kept line may stand in for full searches.</summary>
    public const int KeepFrames = 30;

    /// <summary>A line with a move due within this many frames is searched afresh.</summary>
    public const int FreshMoveFrames = 12;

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
    private int keptFrame, lastPlanFrame = int.MinValue / 2;
    private bool keptLive;

    /// <summary>Plans answered by re-checking the kept line instead of a full search.</summary>
    public int Rechecks { get; private set; }

    /// <summary>Frame of the full search that found the line kept now; −1 when none is kept.</summary>
    internal int KeptFrame => keptLive ? keptFrame : -1;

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
        var start = StartOf(runner);
        if (keptLive && LineHolds(in start, frame - keptFrame))
        {
            Rechecks++;
            return new Decision(Move.Run, false);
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

    // The kept line, aged by this many frames, runs on from where the runner is now to its end
    // with no move due soon.
    private bool LineHolds(in Sim start, int age)
    {
        int now = age + Latency;
        if (age <= 0 || age > KeepFrames) return false;
        // Plans fall on every PlanEvery-th frame; a move due between them was never pressed.
        for (int g = now - PlanEvery + 1; g < Math.Min(now + FreshMoveFrames, Horizon); g++)
            if (keptMoves[g] != Move.Run) return false;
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
                    Apply(ref s, m);
                }
            }
            if (!Step(ref s, time)) return false;
        }
        return true;
    }
}
