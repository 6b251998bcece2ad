using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The game as the hosts see it: its title, scenes and start scene.</summary>
public sealed class AuraGame : IGame
{
    public string Title => "AuraDuel";
    public string FirstScene => "0";

    public void Configure(Runtime runtime)
    {
        foreach (var scene in SceneCatalog.All) runtime.Scenes.Register(scene);
        SoundBank.Load(runtime);
    }
}
