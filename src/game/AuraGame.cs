using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The game as the hosts see it: its title, scenes and start scene.</summary>
public sealed class AuraGame : IGame
{
    public string Title => "AuraDuel";
    public string FirstScene => "0";

    /// <summary>The table check the launcher started before the window opened, if any.</summary>
    public TableCheckInAdvance? TablesInAdvance { get; init; }

    public void Configure(Runtime runtime)
    {
        if (TablesInAdvance is not null) runtime.Services.Set(TablesInAdvance);
        foreach (var scene in SceneCatalog.All) runtime.Scenes.Register(scene);
        SoundBank.Load(runtime);
    }
}
