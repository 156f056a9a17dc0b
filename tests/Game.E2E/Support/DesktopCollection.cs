/*
 * Gives the test classes in this collection one shared DesktopEnvironment.
 */
namespace Game.E2E.Support;

[CollectionDefinition(Name)]
public sealed class DesktopCollection : ICollectionFixture<DesktopEnvironment>
{
    public const string Name = "Desktop";
}
