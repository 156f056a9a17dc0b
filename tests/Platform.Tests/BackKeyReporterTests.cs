/*
 * Checks that Escape and the mouse's back button reach the game as one Android-style key report
 * per press. A reporter component watches the keys on each frame and passes a code to the
 * utilities object, which calls the registered listener and returns whether the press was
 * consumed.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;

namespace Platform.Tests;

public class BackKeyReporterTests
{
    /// <summary>
    /// Hands back a running host that the caller must dispose. The step at the end lets the
    /// component start before a key goes down.
    /// </summary>
    private static (HeadlessHost Host, RecordingListener Listener) Start()
    {
        var host = new HeadlessHost();
        var utils = new DesktopAndroidUtils();
        var listener = new RecordingListener();
        utils.CallStatic("AddKeyDownNotify", new object?[] { listener });
        new GameObject("BackKeyReporter").AddComponent<BackKeyReporter>().AndroidUtils = utils;
        host.Step();
        return (host, listener);
    }

    private static int[] Codes(RecordingListener l) => l.Calls.Select(c => (int)c.Args[0]!).ToArray();

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.MouseBack)]
    public void A_back_press_held_for_many_frames_reports_key_code_4_once(KeyCode key)
    {
        var (host, listener) = Start();
        using (host)
        {
            host.KeyDown(key);
            // Thirty frames with the key held must still give one report.
            host.Step(30);
            host.KeyUp(key);
            host.Step();
            Assert.Equal(new[] { 4 }, Codes(listener));
            // A second press after the release reports again, so the reporter does not fall silent
            // after its first one.
            host.PressKey(key);
            Assert.Equal(new[] { 4, 4 }, Codes(listener));
        }
    }

    [Fact]
    public void Other_keys_report_nothing()
    {
        var (host, listener) = Start();
        using (host)
        {
            foreach (var key in new[] { KeyCode.Backspace, KeyCode.Q, KeyCode.Return, KeyCode.Space }) host.PressKey(key);
            Assert.Empty(listener.Calls);
        }
    }

    [Fact]
    public void Without_a_listener_and_with_a_failing_one_the_report_says_not_consumed()
    {
        var utils = new DesktopAndroidUtils();
        Assert.False(utils.ReportKeyDown(4));
        utils.CallStatic("AddKeyDownNotify", new object?[] { new FailingListener() });
        // The listener's exception must not escape; it counts as not consumed, just like having no
        // listener.
        Assert.False(utils.ReportKeyDown(4));
    }

    private sealed class FailingListener() : Engine.Native.NativeProxy("test.Failing")
    {
        public override object? Invoke(string methodName, object?[] args) => throw new InvalidOperationException("broken");
    }
}
