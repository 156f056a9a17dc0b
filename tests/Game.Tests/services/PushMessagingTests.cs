/*
 * Checks that push messaging, when marked as not offered, logs that text as information and never
 * starts the dependency check. The hooks on PushMessagingUtils are static, so Dispose puts them
 * back after the test.
 */
using Engine.Hosting;
using Engine.Logging;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class PushMessagingTests : IDisposable
{
    private readonly GameTestContext ctx = new(new HeadlessHostOptions { Development = false });
    /// <summary>
    /// Taken when the instance is built, before a test replaces the hook, so Dispose can restore
    /// the real check.
    /// </summary>
    private readonly Func<Task<(bool Available, string Status)>> check = PushMessagingUtils.CheckAndFixDependencies;

    public PushMessagingTests() => ctx.AddMainThreadHandler();

    public void Dispose()
    {
        PushMessagingUtils.NotOffered = null;
        PushMessagingUtils.CheckAndFixDependencies = check;
        ctx.Dispose();
    }

    [Fact]
    public void A_platform_without_the_service_says_so_as_information_and_checks_nothing()
    {
        int checks = 0;
        // Counts its calls; NotOffered has to stop initialisation before this is reached.
        PushMessagingUtils.CheckAndFixDependencies = () =>
        {
            checks++;
            return Task.FromResult((false, "unused"));
        };
        PushMessagingUtils.NotOffered = "Push messages are not available here.";
        PushMessagingUtils.InitPushMessaging();
        ctx.Step();
        Assert.Equal(0, checks);
        Assert.Contains(ctx.Lines, l => l.Level == LogLevel.Info && l.Message == "Push messages are not available here.");
        Assert.DoesNotContain(ctx.Lines, l => l.Level == LogLevel.Error);
    }
}
