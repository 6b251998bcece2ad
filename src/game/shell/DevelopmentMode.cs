using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Whether this run is a developer's (the --dev option, or a scenario that asks for it): the
/// development keys, such as F1 and F2 knocking a fighter out, work only then. A player's run
/// never has it. It lives on the runtime, so every scene reads it the same way.
/// </summary>
public sealed class DevelopmentMode
{
    DevelopmentMode() { }

    /// <summary>Whether the run is a developer's.</summary>
    public static bool IsOn(Runtime runtime) => runtime.Services.Get<DevelopmentMode>() is not null;

    /// <summary>Turns the development keys on for the rest of the run.</summary>
    public static void Enable(Runtime runtime)
    {
        if (!IsOn(runtime)) runtime.Services.Set(new DevelopmentMode());
    }
}
