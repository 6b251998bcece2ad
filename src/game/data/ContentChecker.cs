using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The check of all the content that the game puts on the runtime (the tables, and everything
/// else a scene loads). <see cref="DataGame"/> runs it before the profile is opened when no
/// check ran in advance; without one on the runtime it checks the tables alone.
/// </summary>
public sealed class ContentChecker(Func<TextResources, GameConfig> check)
{
    public GameConfig Run(TextResources resources) => check(resources);
}
