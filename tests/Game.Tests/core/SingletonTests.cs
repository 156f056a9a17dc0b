/*
 * Contrasts the two singleton bases: CSingleton exists between explicit create and destroy calls,
 * while SingletonMono builds its component on first access to Instance. Small private subclasses
 * keep the tests independent of the game's own singletons.
 */
using Engine.Hosting;
using Game.Core;

namespace Game.Tests.Core;

public class SingletonTests
{
    private sealed class Counted : CSingleton<Counted>
    {
        public static int Inits;
        public override void Init() => Inits++;
    }

    private sealed class MonoA : SingletonMono<MonoA>
    {
    }

    private sealed class MonoB : SingletonMono<MonoB>
    {
    }

    [Fact]
    public void Explicit_singleton_is_absent_until_created_and_inits_once()
    {
        // The counter is static and outlives an instance, so it starts from zero here.
        Counted.Inits = 0;
        Assert.Null(Counted.Instance);
        // Destroying before anything was created must be harmless.
        Counted.DestroyInstance();
        Counted.CreateInstance();
        Counted.CreateInstance();
        Assert.NotNull(Counted.Instance);
        Assert.Equal(1, Counted.Inits);
        Counted.DestroyInstance();
        Assert.False(Counted.HasInstance());
    }

    [Fact]
    public void Scene_singletons_share_one_holder_object_kept_across_loads()
    {
        using var host = new HeadlessHost();
        var a = MonoA.Instance;
        var b = MonoB.Instance;
        Assert.Equal(SingletonMono<MonoA>.HolderName, a.GameObject.Name);
        Assert.Same(a.GameObject, b.GameObject);
        Assert.Same(host.World.Scenes.DontDestroyScene, a.GameObject.Scene);
        // Both are destroyed before the host is disposed, so no static instance outlives its
        // world.
        MonoA.DestroyInstance();
        MonoB.DestroyInstance();
    }
}
