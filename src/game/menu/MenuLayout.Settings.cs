/*
 * Joins three overlays under one root, the settings, the profile dialog and the controls screen,
 * and hands them to the controller. The settings overlay is the hub: opening either of the others
 * hides it, and closing that one shows it again and puts the focus back on the button that led
 * there. BuildSettings wires these paths through callbacks, and BuildProfile makes the dialog for
 * them.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The settings pop-up over the whole menu, with the profile and the controls screen it opens.
public sealed partial class MenuLayout
{
    void BuildSettings(Transform root, StartGameControler c)
    {
        var settings = SettingsLayout.Build(rt, root, withProfile: true, withControls: true);
        var profile = BuildProfile(root);
        var controls = ControlsScreen.Build(rt, root, ControlsTexts.Load(rt));
        settings.onLogIn = () =>
        {
            settings.Overlay.SetActive(false);
            profile.Open();
        };
        // The overlay is shown before the focus is set, so the button is already active when it
        // gets selected.
        profile.onClosed = () =>
        {
            settings.Overlay.SetActive(true);
            EventSystem.For(rt).SetSelected(settings.btLoginFb);
        };
        settings.onControls = () =>
        {
            settings.Overlay.SetActive(false);
            // Moved to the end of the root's children, so that it lies over anything added to the
            // root after this build.
            controls.GameObject.Transform.SetAsLastSibling();
            controls.Open(EventSystem.For(rt).ShowFocusRing);
        };
        controls.closed = () =>
        {
            settings.Overlay.SetActive(true);
            EventSystem.For(rt).SetSelected(settings.btControls);
        };
        settings.onClosed = c.FocusScreen;
        c.settings = settings;
        c.profile = profile;
        c.controls = controls;
    }

    ProfileDialog BuildProfile(Transform root)
    {
        var dim = Ui.Image(root, "ProfileDialog", skin.Get("white"), new Color(0.02f, 0.01f, 0.06f, 0.72f));
        dim.RectTransform.Stretch();
        var box = Panel(dim.Transform, "Panel", panel, new Vector2(0, -10), new Vector2(800, 620));
        var t = box.Transform;
        Word(t, "Title", SettingsTexts.Profile, 44, new Vector2(0, 262), new Vector2(600, 60), Gold, format: s => s.ToUpperInvariant());

        Word(t, "NameLabel", SettingsTexts.ProfileName, 28, new Vector2(-230, 190), new Vector2(260, 44), Color.White, align: TextAnchor.MiddleLeft);
        var name = Ui.InputField(t, "Name", skin, DataGame.DefaultPlayerName, PlayerName.MaxLength, 28);
        name.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(120, 190), new Vector2(420, 58));

        Word(t, "PortraitLabel", SettingsTexts.ProfilePortrait, 28, new Vector2(0, 124), new Vector2(700, 44), Color.White);
        int heroes = DataGame.HeroTables;
        // Three arrays with one index, the hero's number. The dialog receives them together below,
        // so they have to stay the same length.
        var buttons = new Button[heroes];
        var rings = new Graphic?[heroes];
        var art = new string[heroes];
        for (int h = 0; h < heroes; h++)
        {
            // Centres the row for any number of heroes: three give -150, 0 and 150, four give
            // -225, -75, 75 and 225. The division is in floats because an integer one would shift
            // an even row 75 pixels to the right.
            float x = (h - (heroes - 1) / 2f) * 150;
            // Built before the button and 16 pixels wider, so a rim of 8 pixels shows around the
            // portrait.
            var ring = Ui.Image(t, $"Ring {h + 1}", skin.Get("circle"), new Color(1, 1, 1, 0.12f));
            ring.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(x, 40), new Vector2(128, 128));
            ring.RaycastTarget = false;
            rings[h] = ring;
            art[h] = MenuArt.HeroPortrait(h, 0);
            var sprite = MenuArt.Find(rt, art[h]);
            var b = Ui.Button(t, $"Portrait {h + 1}", "", skin, "circle", 20);
            b.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(x, 40), new Vector2(112, 112));
            if (b.GetComponent<Image>() is { } bg)
            {
                bg.Sprite = sprite ?? skin.Get("circle");
                bg.PreserveAspect = true;
                // Without art the button becomes a dark circle and, a few steps below, is made
                // unpressable, so a hero with no picture cannot be picked.
                bg.Color = sprite is null ? Color.FromHex("#3b3170") : Color.White;
            }
            b.Transition = Transition.ColorTint | Transition.Scale;
            b.Interactable = sprite is not null;
            buttons[h] = b;
        }

        Word(t, "PathLabel", SettingsTexts.ProfilePictureFile, 26, new Vector2(0, -56), new Vector2(700, 40), Color.White);
        var path = Ui.InputField(t, "PicturePath", skin, "/home/me/picture.png", 0, 24);
        path.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -106), new Vector2(680, 56));

        var message = Text(t, "Message", "", 22, new Vector2(0, -160), new Vector2(700, 40), Red, FontFace.Regular);
        message.HorizontalOverflow = HorizontalOverflow.Wrap;
        // Save and Close carry empty actions here; the dialog is given the buttons themselves.
        var save = Btn(t, "Save", SettingsTexts.Save, "green", new Vector2(130, -236), new Vector2(220, 76), () => { }, 30);
        var close = Btn(t, "Close", SettingsTexts.Close, "grey", new Vector2(-130, -236), new Vector2(220, 76), () => { }, 30);
        var dialog = dim.GameObject.AddComponent<ProfileDialog>(d =>
        {
            d.nameField = name;
            d.pathField = path;
            d.portraits = buttons;
            d.portraitArt = art;
            d.portraitRings = rings;
            d.message = message;
            d.save = save;
            d.close = close;
        });
        // Switched off after the component is attached, and opened from the settings through the
        // returned dialog.
        dim.GameObject.SetActive(false);
        return dialog;
    }
}
