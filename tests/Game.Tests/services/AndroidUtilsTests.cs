/*
 * Tests the bridge between the game and Android: listener registration, the back key's way from a
 * native thread to the game, permission requests and native failures. The context records each
 * native call and lets a test set its answer in Answers, which may also throw. Key presses need
 * both a main-thread handler and a running CTimerManager, so the constructor sets these up and
 * ctx.Step drives them. Registered fetches the proxy that AndroidUtils handed over, and the tests
 * invoke it as the native side would.
 */
using Engine.Native;
using Game.Core;
using Game.Services;
using Game.Services.Framework;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class AndroidUtilsTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public AndroidUtilsTests()
    {
        CTimerManager.CreateInstance();
        // Nothing else in this class updates the timers, so without this driver a back key would
        // never get past its timer.
        new GameObject("TimerDriver").AddComponent<TimerDriver>();
        ctx.AddMainThreadHandler();
    }

    public void Dispose()
    {
        CTimerManager.DestroyInstance();
        ctx.Dispose();
    }

    private sealed class TimerDriver : MonoBehaviour
    {
        /// <summary>
        /// The null check covers a frame in which the manager does not exist.
        /// </summary>
        protected override void Update() => CTimerManager.Instance?.Update();
    }

    /// <summary>
    /// Single throws unless the method was called exactly once, so this lookup also catches a
    /// missing or repeated registration.
    /// </summary>
    private NativeProxy Registered(string method) => (NativeProxy)ctx.AndroidUtils.CallsOf(method).Single().Args[0]!;

    [Fact]
    public void The_first_use_registers_the_three_listeners_once_before_its_own_call()
    {
        AndroidUtils.CloseSplash();
        AndroidUtils.Reboot();
        // Reboot adds only itself to the list: the three registrations came with the first call
        // and are not repeated.
        Assert.Equal(new[] { "AddRequestPermissionsResult", "AddKeyDownNotify", "OnApplicationPause", "CloseSplash", "Reboot" },
            ctx.AndroidUtils.Calls.Select(c => c.Method));
        Assert.Equal("com.game.gamelib.event.IAction$Three", Registered("AddRequestPermissionsResult").JavaInterface);
        Assert.Equal("com.game.gamelib.event.IFunc$One", Registered("AddKeyDownNotify").JavaInterface);
        Assert.Equal("com.game.gamelib.event.IAction$One", Registered("OnApplicationPause").JavaInterface);
    }

    /// <summary>
    /// 4 is Android's code for the back key. 3 and 5 are its neighbours, -4 guards against a test
    /// that drops the sign, and 82 is the menu key.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    [InlineData(-4, false)]
    [InlineData(82, false)]
    public void Only_the_back_key_is_consumed_and_only_it_reaches_the_game(int code, bool consumed)
    {
        AndroidUtils.Init();
        int backs = 0;
        AndroidUtils.BackKeyPressed += () => backs++;
        object? answer = null;
        int? thread = null;
        AndroidUtils.BackKeyPressed += () => thread = Environment.CurrentManagedThreadId;
        var worker = new Thread(() => answer = Registered("AddKeyDownNotify").Invoke("Invoke", new object?[] { code }));
        worker.Start();
        // The native side needs its answer at once, so Invoke must return without waiting for a
        // frame. After Join the answer can be read here without a race.
        worker.Join();
        Assert.Equal(consumed, answer);
        // Nothing happens on the native thread; the queue and a 0 ms timer bring it to the main thread.
        Assert.Equal(0, backs);
        ctx.Step(3);
        Assert.Equal(consumed ? 1 : 0, backs);
        // For other keys no handler ran and thread is still null, so there is nothing to compare.
        if (consumed) Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Two_back_keys_arrive_as_two_presses_in_order()
    {
        AndroidUtils.Init();
        int backs = 0;
        AndroidUtils.BackKeyPressed += () => backs++;
        var notify = Registered("AddKeyDownNotify");
        // Both presses arrive before any frame has run, so a mere "was pressed" flag would merge
        // them into one.
        notify.Invoke("Invoke", new object?[] { 4 });
        notify.Invoke("Invoke", new object?[] { 4 });
        ctx.Step(3);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void A_refused_registration_is_logged_and_the_rest_still_registers()
    {
        // The failing registration is the middle one of three, so a call to OnApplicationPause
        // proves that the sequence went on after the error.
        ctx.AndroidUtils.Answers["AddKeyDownNotify"] = _ => throw new NativeCallException("no such method");
        AndroidUtils.Init();
        Assert.True(ctx.Logged("AddKeyDownNotify failed"));
        Assert.Single(ctx.AndroidUtils.CallsOf("OnApplicationPause"));
    }

    [Fact]
    public void Permission_requests_go_out_on_the_event_router_without_a_native_call()
    {
        EventRouter.CreateInstance();
        try
        {
            (int, string, int)? heard = null;
            EventRouter.Instance!.AddEventHandler<int, string, int>(CEventID.ON_ANDROID_PERMISSION_REQ, (a, b, c) => heard = (a, b, c));
            AndroidUtils.RequestPermissions(7, AndroidUtils.CAMERA);
            // heard starts as null, so an event that never arrives fails here too.
            Assert.Equal((7, "android.permission.CAMERA", 0), heard);
            // The listener registration also has "Permission" in its name, so it has to be left
            // out of the search.
            Assert.DoesNotContain(ctx.AndroidUtils.Calls, c => c.Method.Contains("Permission", StringComparison.Ordinal) && c.Method != "AddRequestPermissionsResult");
        }
        finally
        {
            EventRouter.DestroyInstance();
        }
    }

    [Fact]
    public void Without_a_native_side_calls_are_skipped_and_results_read_as_defaults()
    {
        GameUtility.isEditorMode = true;
        // The prepared answers differ from the defaults, so reading 0 and null proves that the
        // native side was not asked.
        ctx.AndroidUtils.Answers["CheckSelfPermission"] = _ => 1;
        ctx.FileUtils.Answers["ReadAssetFileBytes"] = _ => new byte[] { 1 };
        Assert.Equal(0, AndroidUtils.CheckSelfPermission(AndroidUtils.READ_PHONE_STATE));
        Assert.Null(AndroidHelper.ReadAssetFileBytes("a.txt"));
        AndroidUtils.CloseSplash();
        // Not even the listener registrations went out, although CloseSplash would normally
        // trigger them.
        Assert.Empty(ctx.AndroidUtils.Calls);
        Assert.Empty(ctx.FileUtils.Calls);
    }

    [Fact]
    public void A_native_failure_reaches_the_caller()
    {
        ctx.AndroidUtils.Answers["CloseSplash"] = _ => throw new NativeCallException("gone");
        // Unlike a refused registration, which is logged and passed over, an error in the
        // requested call itself is not swallowed.
        Assert.Throws<NativeCallException>(AndroidUtils.CloseSplash);
    }
}
