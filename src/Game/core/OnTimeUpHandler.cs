namespace Game.Core;

/// <summary>A timer's callback; it receives the timer's own sequence number.</summary>
public delegate void OnTimeUpHandler(int timerSequence);
