/*
 * Assembles the settings pop-up's widgets and hands them to a SettingGame component, which runs
 * them from then on. Build picks the sprites first, then lays out the panel, the rows from top to
 * bottom and the centred line of buttons, with small local helpers for the repeated widgets.
 * Captions are made empty and bound to a row of the language table. The root is switched off
 * before SettingGame is attached, and the component's initialiser fills its fields.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Builds the settings pop-up (hidden) under a canvas: a dimmed screen with a panel, the music
/// and sound rows (switch and volume), the language list (each language by its own name), on a
/// desktop window fullscreen and the window size, and a row of buttons: the profile and the
/// controls screen when the scene asks for them, and Close. Every word comes from the language
/// table and re-labels itself when the language changes.
/// </summary>
public static class SettingsLayout
{
    static readonly Color Shadow = new(0, 0, 0, 0.55f);

    /// <summary>
    /// Returns the pop-up hidden; SettingGame.ShowPopUp opens it. The component's callbacks
    /// (onLogIn, onControls, onClosed, fightersVolume) are not set here, so the caller assigns
    /// those it needs.
    /// </summary>
    public static SettingGame Build(Runtime rt, Transform canvas, bool withProfile, bool withControls)
    {
        var skin = UiSkin.For(rt);
        // Gives the sprite name to use: the art's own when the art kit knows it, else the fallback
        // from the skin. A headless run takes the fallback without asking the art kit.
        string Pick(string art, string fallback)
        {
            if (rt.IsHeadless || !ArtKit.For(rt).Knows(art)) return fallback;
            // The art is registered in the skin under its own name, so the skin.Get calls below
            // can find it. The check keeps a second build with the same skin from adding it twice.
            if (!skin.Sprites.Contains(art)) skin.Sprites.Add(art, ArtKit.For(rt).Sprite(art));
            return art;
        }
        string panel = Pick("ui/panel", "panel"), inner = Pick("ui/panel-dark", "panel-dark"), ribbon = Pick("ui/ribbon", "button-primary");
        string button = Pick("ui/button/blue", "button"), primary = Pick("ui/button/green", "button-primary"), purple = Pick("ui/button/purple", "button");

        var dim = Ui.Image(canvas, "SettingsPopup", skin.Get("white"), new Color(0.02f, 0.01f, 0.06f, 0.7f), ImageType.Simple);
        dim.RectTransform.Stretch();
        var root = dim.GameObject;
        var p = Ui.Panel(dim.Transform, "Panel", skin, panel);
        p.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -20), new Vector2(760, 580));
        var glow = Ui.Image(p.Transform, "Glow", skin.Get(inner), Color.White, ImageType.Sliced);
        glow.BorderScale = 0.7f;
        glow.RectTransform.Stretch(18, 18, 18, 64);
        // The glow and the ribbon are decoration, so neither takes pointer hits meant for the
        // widgets.
        glow.RaycastTarget = false;
        var rib = Ui.Image(p.Transform, "Ribbon", skin.Get(ribbon), Color.White, ImageType.Sliced);
        rib.RectTransform.Place(Ui.Top, Ui.Center, Vector2.Zero, new Vector2(420, 84));
        rib.RaycastTarget = false;
        Word(rib.Transform, "Title", SettingsTexts.Settings, 44, Vector2.Zero, new Vector2(380, 64), Color.White, upper: true);
        var t = p.Transform;

        // Places a switch in the left column. At x -190 and 260 wide it spans -320 to -60, while
        // the right column, at 150 and 360 wide, spans -30 to 330; both fit the panel's half width
        // of 380.
        Toggle Switch(string name, int row, float y)
        {
            var toggle = Ui.Toggle(t, name, "", skin, fontSize: 30);
            toggle.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-190, y), new Vector2(260, 48));
            if (Ui.Caption(toggle) is { } caption)
            {
                caption.Color = Color.White;
                caption.Shadow = Shadow;
                LanguageManager.On(caption, row);
            }
            return toggle;
        }
        Slider Volume(string name, float y)
        {
            var slider = Ui.Slider(t, name, skin);
            slider.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(150, y), new Vector2(360, 44));
            slider.KeyStep = 0.1f;
            return slider;
        }

        // A switch and its slider share a row only because both are given the same y; move them
        // together.
        var music = Switch("ToggleMusic", SettingsTexts.Music, 170);
        var musicVolume = Volume("SliderMusic", 170);
        var sound = Switch("ToggleSound", SettingsTexts.Sound, 96);
        var soundVolume = Volume("SliderSound", 96);

        Word(t, "LanguageLabel", SettingsTexts.Language, 30, new Vector2(-190, 20), new Vector2(260, 48), Color.White, align: TextAnchor.MiddleLeft);
        // The languages' names are the language table's; they are filled in once it is read.
        var languages = Ui.Dropdown(t, "Language", skin, [], 0, 26);
        // SettingGame.ShowStored fills the list when its option count differs from
        // Language.Columns, then selects the stored language.
        languages.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(150, 20), new Vector2(360, 54));
        languages.MaxVisibleItems = 7;

        // Both stay null without a window control, and SettingGame skips them when they are null.
        Toggle? fullscreen = null;
        Dropdown? window = null;
        if (rt.Services.Get<IWindowControl>() is not null)
        {
            fullscreen = Switch("ToggleFullscreen", SettingsTexts.Fullscreen, -56);
            // Keeps the order of WindowSizes, because ChangeWindowSize uses the chosen index to
            // look up the size there.
            var sizes = SettingGame.WindowSizes.Select(s => $"{s.width} × {s.height}");
            window = Ui.Dropdown(t, "WindowSize", skin, sizes, 0, 26);
            window.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(150, -56), new Vector2(360, 54));
        }

        // The order of adding is the order on screen, left to right.
        var buttons = new List<(string name, int row, string sprite)>();
        if (withProfile) buttons.Add(("Profile", SettingsTexts.Profile, purple));
        if (withControls) buttons.Add(("Controls", SettingsTexts.Controls, button));
        buttons.Add(("Close", SettingsTexts.Close, primary));
        // x is the first button's centre, chosen so the whole line is centred. Three buttons take
        // 3 * 210 + 2 * 24 = 678, so x starts at -339 + 105 = -234 and the centres are -234, 0 and
        // 234; a lone Close sits at 0.
        float width = 210, gap = 24, x = -(buttons.Count * width + (buttons.Count - 1) * gap) / 2 + width / 2;
        var made = new Dictionary<string, Button>();
        foreach (var (name, row, sprite) in buttons)
        {
            var b = Ui.Button(t, name, "", skin, sprite, 28);
            b.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(x, -170), new Vector2(width, 70));
            if (b.GetComponent<Image>() is { } bg) bg.BorderScale = 0.85f;
            b.Transition = Transition.ColorTint | Transition.Scale;
            if (Ui.Caption(b) is { } caption)
            {
                // Lets a long translation shrink, down to size 12, to stay inside the button.
                caption.BestFit = true;
                caption.BestFitMinSize = 12;
                LanguageManager.On(caption, row);
            }
            made[name] = b;
            x += width + gap;
        }

        // Hidden before the component is added. SettingGame.Awake attaches listeners to the
        // switches and sliders without null checks, so the initialiser below must set those fields
        // before Awake runs.
        root.SetActive(false);
        return root.AddComponent<SettingGame>(s =>
        {
            s.Overlay = root;
            s.toggleMusic = music;
            s.toggleSound = sound;
            s.sliderMusic = musicVolume;
            s.sliderSound = soundVolume;
            s.dropdown = languages;
            s.toggleFullscreen = fullscreen;
            s.dropdownWindow = window;
            // A button that was not asked for comes back as null here; Close is added in every
            // case, so its direct lookup cannot fail.
            s.btLoginFb = made.GetValueOrDefault("Profile");
            s.btControls = made.GetValueOrDefault("Controls");
            s.btClose = made["Close"];
        });
    }

    /// <summary>
    /// Makes a bold, shadowed label whose text comes from a language table row. With upper set, the
    /// conversion is passed along with the binding, so it applies to the translated text and not to
    /// a fixed string.
    /// </summary>
    static Label Word(Transform parent, string name, int row, float size, Vector2 at, Vector2 box, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool upper = false)
    {
        var l = Ui.Label(parent, name, "", size, align, color, FontFace.Bold);
        l.RectTransform.Place(Ui.Center, Ui.Center, at, box);
        l.Shadow = Shadow;
        l.BestFit = true;
        l.BestFitMinSize = 12;
        LanguageManager.On(l, row, upper ? s => s.ToUpperInvariant() : null);
        return l;
    }
}
