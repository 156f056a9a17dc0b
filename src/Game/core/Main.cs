using System.Collections;
using System.Globalization;
using Engine.Coroutines;
using Game.Services;

namespace Game.Core;

/// <summary>
/// The persistent component of the first scene: it counts the player's minutes of play (reporting the first hour
/// minute by minute, then every hour) and offers the half-second guard against double taps on advertisement buttons.
/// </summary>
public sealed class Main : MonoBehaviour
{
    public const int MaxMinutes = 6000;
    private static readonly WaitForSecondsRealtime aMinute = new(60f);
    private static readonly WaitForSecondsRealtime halfSecond = new(0.5f);

    public Coroutine? GameTimeStatCoroutine;
    public bool isCanOnClicke;

    public static Main? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            EngineObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        EngineObject.DontDestroyOnLoad(GameObject);
        GameTimeStatCoroutine = StartCoroutine(GameTimeStat());
    }

    protected override void OnDestroy()
    {
        if (GameTimeStatCoroutine != null) StopCoroutine(GameTimeStatCoroutine);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private IEnumerator GameTimeStat()
    {
        int minutes = PlayerData.Intance.StartTime;
        while (minutes < MaxMinutes)
        {
            yield return aMinute;
            minutes++;
            if (minutes < 60 || minutes % 60 == 0)
                SuperDataSdk.DataAPI(StatEvent.start_time, minutes.ToString(CultureInfo.InvariantCulture));
            PlayerData.Intance.StartTime += 1;
        }
    }

    /// <summary>True when the tap may go on; then taps are refused for half a second of real time.</summary>
    public bool ButtonOnclickTime()
    {
        if (isCanOnClicke) return false;
        isCanOnClicke = true;
        StartCoroutine(OpenGuard());
        return true;
    }

    private IEnumerator OpenGuard()
    {
        yield return halfSecond;
        isCanOnClicke = false;
    }
}
