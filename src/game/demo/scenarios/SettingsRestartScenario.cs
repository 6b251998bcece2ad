/*
 * Changes two settings through the open menu, then proves they were stored by starting a second
 * game in the same process on the same data folder. The first part checks the running game's data
 * and its re-labelled captions. The second part reads volume, language text and the Story caption
 * into locals, because the second game is disposed when its step ends, and the last check compares
 * those. Nothing may run on the first game after that step except the comparison of the locals.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "settings-restart": the menu's Settings, the music volume lowered by the keyboard, the
/// language switched to Russian from the list (the menu under the pop-up re-labels at once),
/// then a fresh game started on the same data folder: it opens the menu in Russian with the
/// music at the lowered volume.
/// </summary>
static class SettingsRestartScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "settings-restart",
        Description = "Settings: music volume down by keys, language to Russian (re-labelled at once), a fresh game on the same folder keeps both",
        Scene = "menu",
        Steps = Steps,
    };

    static SettingGame Settings => StartGameControler.instance!.settings!;

    /// <summary>
    /// Gives null when the button, its "Text" child or the label is missing, so a comparison fails
    /// with a readable value instead of an exception. Taking the runtime as a parameter lets it
    /// read either game.
    /// </summary>
    static string? Caption(Runtime rt, string button) => rt.Scenes.FindByName(button)?.Find("Text")?.GetComponent<Label>()?.Text;

    /// <summary>
    /// Right moves the focus from the music switch to its slider before Left is pressed; without it
    /// the three presses would not reach the volume. The 0.7 is compared within 0.001, as float
    /// steps need not land on it exactly.
    /// </summary>
    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // Starts at a value that differs from the expected 0.7, as the null texts below differ
        // from theirs, so the last check cannot pass unless the fresh game was read.
        float volume = -1;
        string? language = null, story = null;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("the tutorial is done (settings open only then)", () => Data.IsTutorial = 3),
            Step.Tap("TopBar/BtSetting", description: "tap Settings"),
            Step.Check("the settings show, the focus on the music switch", () => Settings.ischeck && Focus(rt) == "ToggleMusic", () => $"open {Settings.ischeck}, focus {Focus(rt)}"),
            Step.PressKey(Key.Right, "press Right: the music volume"),
            Step.CheckEqual("the focus is on the music volume", () => "SliderMusic", () => Focus(rt)),
            Step.PressKey(Key.Left, "press Left"),
            Step.PressKey(Key.Left, "press Left"),
            Step.PressKey(Key.Left, "press Left"),
            Step.Check("the music volume is kept at 0.7 and the switch on", () => MathF.Abs(Data.MusicVolume - 0.7f) < 1e-3f && Data.Music == 1, () => $"volume {Data.MusicVolume}, switch {Data.Music}"),
            Step.Tap("SettingsPopup/Panel/Language", description: "open the language list"),
            Step.Tap("Dropdown List/List/Viewport/Content/Item 2", description: "choose Русский"),
            Step.CheckEqual("the language is kept as Russian", () => 2, () => Data.TypeLanguage),
            Step.CheckEqual("the open screen re-labelled at once", () => ("Сюжет", "Закрыть"), () => (Caption(rt, "Story"), Ui.Caption(Settings.btClose!)?.Text)),
            Step.PressKey(Key.Escape, "press Escape: the settings close"),
            Step.CheckEqual("the main menu shows, no quit question", () => (false, false), () => (Settings.IsOpen, StartGameControler.instance!.quitDialog.IsOpen)),
            // The fresh game is the last step: it becomes the process's game while it runs.
            Step.Do("start a fresh game on the same data folder and read its menu", () =>
            {
                var game = rt.Services.Get<IGame>() ?? throw new InvalidOperationException("the run does not name its game");
                // The fixed language is English on purpose for the test: Russian captions in this
                // game can then come from the stored choice and not from the language it is
                // started with.
                using var fresh = new HeadlessHost(game, new RuntimeOptions { DataFolder = rt.DataFolder, Resources = rt.Resources, Language = new FixedLanguage("English") }, "menu");
                // Lets the menu scene run a few frames before its data and captions are read.
                fresh.Step(3);
                // Asks for the data that belongs to the fresh runtime, so the values do not come
                // from the first game.
                var data = DataGame.For(fresh.Runtime);
                volume = data.MusicVolume;
                language = data.LoadString(SettingsTexts.Language);
                story = Caption(fresh.Runtime, "Story");
            }),
            Step.CheckEqual("the fresh game keeps the volume and the language", () => (0.7f, "Язык", "Сюжет"), () => (MathF.Round(volume, 3), language, story)),
        ];
    }
}
