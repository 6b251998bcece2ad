using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The game as the hosts see it: its title, scenes and start scene.</summary>
public sealed class AuraGame : IGame
{
    public string Title => "AuraDuel";
    public string FirstScene => "0";

    /// <summary>The table check the launcher started before the window opened, if any.</summary>
    public TableCheckInAdvance? TablesInAdvance { get; init; }

    /// <summary>The art kit the launcher started making before the window opened, if any.</summary>
    public Art.ArtInAdvance? ArtInAdvance { get; init; }

    /// <summary>Whether the run starts at the first scene (whose game data takes the check in advance).</summary>
    public bool OpensFirstScene { get; init; } = true;

    /// <summary>A developer's run: the development keys work (see <see cref="DevelopmentMode"/>).</summary>
    public bool Development { get; init; }
    /// <summary>Autoplay (--autoplay): a pilot plays the hero fight after fight.</summary>
    public AutoplayOptions? Autoplay { get; init; }

    public void Configure(Runtime runtime)
    {
        // The game itself, for a scenario that starts a fresh game on the same data folder.
        runtime.Services.Set<IGame>(this);
        runtime.Services.Set(new ContentChecker(ContentCheck.Run));
        if (Development) DevelopmentMode.Enable(runtime);
        if (TablesInAdvance is not null) runtime.Services.Set(TablesInAdvance);
        if (ArtInAdvance is not null) runtime.Services.Set(ArtInAdvance);
        // A development scene opens without the first scene's profile: its content faults stop it here, named, before it loads anything.
        if (TablesInAdvance is not null && !OpensFirstScene) TablesInAdvance.Verify();
        foreach (var scene in SceneCatalog.All) runtime.Scenes.Register(scene);
        SoundBank.Load(runtime);
        if (Autoplay is not null) AutoplaySession.Install(runtime, Autoplay);
        // Closing the window is a way of quitting too: the same event as the quit question's Yes.
        runtime.WindowClosing += () => AnalyticScript.For(runtime).QuitGame();
    }
}
