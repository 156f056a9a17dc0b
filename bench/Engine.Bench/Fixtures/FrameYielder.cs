using System.Collections;
using Engine.Objects;

namespace Engine.Bench.Fixtures;

/// <summary>Owns coroutines that wait one frame and resume, for as long as the object lives.</summary>
public sealed class FrameYielder : MonoBehaviour
{
    /// <summary>Resumes counted across every coroutine, so the work cannot be optimised away.</summary>
    public static long Resumes;

    public static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Resumes++;
        }
    }
}
