/*
 * Gives tests a task whose state they set by hand: Busy alone decides what Update, IsDone and
 * Progress return, whatever the recursion flag. Update also notes the frame of each call, so a
 * test can check when the task was driven and not just how often.
 */
using Game.Resources;

namespace Game.Tests.Resources;

/// <summary>A task that stays busy while told to and counts its updates and callbacks.</summary>
public sealed class ProbeTask : AbTask
{
    public bool Busy;
    public int Updates;
    public int Callbacks;
    public readonly List<int> UpdateFrames = new();

    public override bool Update()
    {
        Updates++;
        UpdateFrames.Add(Time.FrameCount);
        return Busy;
    }

    public override bool IsDone(bool bRecursively = false) => !Busy;

    public override float Progress(bool bRecursively = false) => Busy ? 0f : 1f;

    public override void Retain(object obj)
    {
    }

    public override void Release(object obj, bool bRecursively = false)
    {
    }

    public override void DoneInvoke() => Callbacks++;
}
