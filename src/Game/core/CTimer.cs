namespace Game.Core;

/// <summary>One timer of <see cref="CTimerManager"/>: a period in milliseconds, fired a number of times or for ever.</summary>
public sealed class CTimer
{
    private readonly OnTimeUpHandler m_timeUpHandler;
    private int m_loop;
    private int m_totalTime;
    private int m_currentTime;
    private bool m_isFinished;
    private bool m_isRunning;
    private readonly int m_sequence;

    /// <param name="loop">Firings; 0 (or negative) means without end.</param>
    public CTimer(int time, int loop, OnTimeUpHandler timeUpHandler, int sequence)
    {
        m_totalTime = time;
        m_currentTime = 0;
        m_loop = loop == 0 ? -1 : loop;
        m_timeUpHandler = timeUpHandler;
        m_sequence = sequence;
        m_isRunning = true;
        m_isFinished = false;
    }

    public int CurrentTime => m_currentTime;

    public int Sequence => m_sequence;

    public int GetLeftTime() => m_totalTime - m_currentTime;

    public void Finish() => m_isFinished = true;

    public bool IsFinished() => m_isFinished;

    public void Pause() => m_isRunning = false;

    public void Resume() => m_isRunning = true;

    public void Reset() => m_currentTime = 0;

    public void ResetTotalTime(int totalTime)
    {
        if (m_totalTime == totalTime) return;
        m_totalTime = totalTime;
        m_currentTime = 0;
    }

    public bool IsSequenceMatched(int sequence) => m_sequence == sequence;

    public bool IsDelegateMatched(OnTimeUpHandler handler) => m_timeUpHandler == handler;

    public void Update(int deltaTime)
    {
        if (m_isFinished || !m_isRunning) return;
        if (m_loop == 0)
        {
            m_isFinished = true;
            return;
        }
        m_currentTime += deltaTime;
        if (m_currentTime < m_totalTime) return;
        try
        {
            m_timeUpHandler(m_sequence);
        }
        catch (Exception)
        {
            // A failing callback still uses up its firing; the timer service never lets it escape.
        }
        m_currentTime = 0;
        m_loop--;
    }
}
