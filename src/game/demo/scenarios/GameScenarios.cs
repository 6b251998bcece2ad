using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The game's scenarios (docs/scenarios.md): `--scenario NAME` runs one in the window or headless,
/// and the tests run every one of them headless.
/// </summary>
public static class GameScenarios
{
    public static IReadOnlyList<Scenario> All { get; } =
    [
        StoryWinScenario.Scenario,
        StoryLevelScenario.Scenario,
        StoryBothGenerationsScenario.Scenario,
        MeleeHitLogScenario.Scenario,
        KeyboardStoryScenario.Scenario,
        MenuHeroesScenario.Scenario,
        MenuEquipmentScenario.Scenario,
        MenuAfterStoryWinScenario.Scenario,
        StoryMenuScenario.Scenario,
        LuckySpinScenario.Scenario,
        VersusScenario.Scenario,
        ShopFromHeroesScenario.Scenario,
        AchievementsScenario.Scenario,
        SettingsRestartScenario.Scenario,
        TutorialKeyboardScenario.Scenario,
        TutorialSkipScenario.Scenario,
    ];
}

/// <summary>What the game's scenarios read of the running game.</summary>
static class Probe
{
    public static DataGame Data => DataGame.instance;
    public static GameControler? Match => GameControler.Instance;
    public static ResultPopups? Popups => Match?.results;

    /// <summary>The state a fighter's state graph is in, or null.</summary>
    public static string? StateOf(FighterControler? f) => f?.skeleton?.GetComponent<StateMachine>()?.CurrentStateName;

    /// <summary>A fighter as "template name" ("AI 2 Kuro").</summary>
    public static string Who(FighterControler? f) => f is null ? "nobody" : $"{f.Name} {f.namePlayer}";

    /// <summary>The name of the UI element with the keyboard and pad focus, or null.</summary>
    public static string? Focus(Runtime rt) => rt.Services.Get<EventSystem>()?.Selected?.Name;
}
