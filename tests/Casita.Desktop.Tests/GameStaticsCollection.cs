
namespace Casita.Desktop.Tests;

/// <summary>
/// Tests that install the game in a loop of their own: the game keeps some instances in statics
/// (the one saucer, the one pet), so two such tests at once would reset each other's.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = "game statics";
}
