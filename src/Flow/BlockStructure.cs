/*
 * Build walks a block's commands once, keeping a stack of the If and While commands still open,
 * and writes the jump indices into the commands themselves. When an End arrives, the top frame
 * says which jumps can now be filled in. It returns at the first mismatch, with earlier commands
 * already changed, so the jumps may be used only after a null result.
 */
using Flow.Commands;

namespace Flow;

/// <summary>
/// Matches the flow-control commands of a block (If / ElseIf / Else / End, While / End, Break) and stores where
/// each jumps, so running them is a lookup. A block whose structure does not match is rejected by the loader.
/// </summary>
internal static class BlockStructure
{
    private sealed class Frame
    {
        public Command Opener = null!;
        /// <summary>
        /// Index of the newest branch head, at first the If itself, whose nextBranch is still to be
        /// filled in.
        /// </summary>
        public int LastBranch;
        public bool SawElse;
        /// <summary>
        /// Only the ElseIf and Else commands; the opening If is not among them.
        /// </summary>
        public readonly List<int> Branches = new();
        public readonly List<int> Breaks = new();
    }

    /// <summary>Sets the jumps and indent levels; returns a problem naming the command, or null when the structure is sound.</summary>
    public static string? Build(Block block)
    {
        var commands = block.commands;
        var stack = new List<Frame>();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c == null) return $"command {i} is null";
            c.Block = block;
            c.Index = i;
            // Taken before the command opens a frame, so an If has the level of its surroundings
            // and its body is one deeper.
            c.IndentLevel = stack.Count;
            switch (c)
            {
                case If iff:
                    iff.nextBranch = -1;
                    stack.Add(NewFrame(c, i));
                    break;
                case While w:
                    w.end = -1;
                    stack.Add(NewFrame(c, i));
                    break;
                case ElseIf or Else:
                {
                    c.IndentLevel = stack.Count - 1;
                    var f = stack.Count > 0 ? stack[^1] : null;
                    if (f == null || f.Opener is not If)
                        return $"command {i} ({c.TypeName}) is not inside an If";
                    if (f.SawElse) return $"command {i} ({c.TypeName}) comes after the Else of the If at command {f.Opener.Index}";
                    // With If at 0, ElseIf at 2, Else at 4 and End at 6, the If gets nextBranch 2,
                    // the ElseIf gets nextBranch 4, and both later branches get end 6.
                    SetNextBranch(commands[f.LastBranch], i);
                    f.LastBranch = i;
                    f.Branches.Add(i);
                    if (c is Else) f.SawElse = true;
                    else ((ElseIf)c).nextBranch = -1;
                    break;
                }
                case End end:
                {
                    if (stack.Count == 0) return $"command {i} (End) closes nothing";
                    var f = stack[^1];
                    stack.RemoveAt(stack.Count - 1);
                    end.IndentLevel = stack.Count;
                    if (f.Opener is While w)
                    {
                        w.end = i;
                        end.loopStart = w.Index;
                        foreach (var b in f.Breaks) ((Break)commands[b]).loopEnd = i;
                    }
                    else
                    {
                        // Marks an End that closes an If, which has nothing to jump back to.
                        end.loopStart = -1;
                        // Without an Else, the last condition that fails jumps to the End; when
                        // the last head is an Else this does nothing.
                        SetNextBranch(commands[f.LastBranch], i);
                        foreach (var b in f.Branches)
                        {
                            if (commands[b] is ElseIf ei) ei.end = i;
                            else if (commands[b] is Else el) el.end = i;
                        }
                        if (f.Breaks.Count > 0) PassBreaksOut(stack, f.Breaks);
                    }
                    break;
                }
                case Break:
                {
                    var loop = stack.FindLast(f => f.Opener is While);
                    if (loop == null) return $"command {i} (Break) is not inside a While";
                    // Stored in the innermost frame, which may be an If; closing that If hands the
                    // index outwards until the While's End sets loopEnd.
                    stack[^1].Breaks.Add(i);
                    break;
                }
            }
        }
        if (stack.Count > 0)
        {
            var open = stack[^1].Opener;
            return $"command {open.Index} ({open.TypeName}) has no End";
        }
        return null;
    }

    private static Frame NewFrame(Command opener, int index) => new() { Opener = opener, LastBranch = index };

    private static void SetNextBranch(Command branchHead, int next)
    {
        if (branchHead is If iff) iff.nextBranch = next;
        else if (branchHead is ElseIf ei) ei.nextBranch = next;
    }

    /// <summary>A Break inside an If belongs to the While around that If.</summary>
    private static void PassBreaksOut(List<Frame> stack, List<int> breaks)
    {
        if (stack.Count > 0) stack[^1].Breaks.AddRange(breaks);
    }
}
