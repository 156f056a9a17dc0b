using Engine.Templates;
using Flow;

namespace Game.Core;

/// <summary>
/// The one registration of what the game's templates, scenes and flowcharts may name: the flowchart runtime's
/// components and the game's components, commands and event handlers. The executable, the tests and the
/// benchmarks all start the game through it, so none of them can miss a type the others have.
/// </summary>
public static class GameTypes
{
    /// <summary>Registers every type; calling it again does nothing.</summary>
    public static void Register()
    {
        var game = typeof(GameTypes).Assembly;
        ComponentRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
        ComponentRegistry.RegisterAssembly(game);
        CommandRegistry.RegisterAssembly(game);
        EventHandlerRegistry.RegisterAssembly(game);
        MotionPreference.Reduced = () => Services.ComfortSettings.ReducedMotion;
    }
}
