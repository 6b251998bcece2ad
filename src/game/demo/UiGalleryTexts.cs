/*
 * Holds the gallery's display strings in public fields that a JSON parse fills, with two nested
 * types for the strings grouped by section and by language. Load is the way in: it reads the
 * resource, parses it, then checks the lengths of several arrays. A caller gets either an object
 * that passed those checks or a DataFileException carrying the resource's name.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The gallery's texts, read from content/Gallery/ui-gallery.json.</summary>
public sealed class UiGalleryTexts
{
    public const string Resource = "Gallery/ui-gallery";

    public string title = "";
    public string hint = "";
    public string lastEventPrefix = "";
    public string ready = "";
    public string backPressed = "";
    public Sections sections = new();
    public string[] buttonStates = [];
    public string[] toggles = [];
    public string[] sliderLabels = [];
    public string namePlaceholder = "";
    public string nameExample = "";
    public string lockedField = "";
    public string[] languageNames = [];
    public LanguageLine[] languages = [];
    public string richSample = "";
    public string bestFitSample = "";
    public string[] bars = [];
    public string rows = "";
    public string rowButton = "";
    public string[] pages = [];
    public string stickReadout = "";

    public sealed class Sections
    {
        public string buttons = "", toggles = "", fields = "", bars = "", languages = "", list = "", pages = "", stick = "";
    }

    public sealed class LanguageLine
    {
        public string name = "";
        public string text = "";
    }

    public static UiGalleryTexts Load(Runtime rt)
    {
        var t = JsonRecords.Parse<UiGalleryTexts>(rt.Resources.Load(Resource), Resource);
        // A lower bound, so extra entries pass: 9 button states are accepted, while 7 throw with
        // "needs 8 entries, has 7".
        if (t.buttonStates.Length < 8) throw new DataFileException(Resource, $"\"buttonStates\" needs 8 entries, has {t.buttonStates.Length}");
        if (t.toggles.Length < 3 || t.sliderLabels.Length < 3) throw new DataFileException(Resource, "\"toggles\" and \"sliderLabels\" need 3 entries each");
        // An exact count, unlike the lower bounds around it: 8 languages are refused just as 6
        // are.
        if (t.languages.Length != 7) throw new DataFileException(Resource, $"\"languages\" needs the 7 languages, has {t.languages.Length}");
        if (t.bars.Length < 4 || t.pages.Length == 0) throw new DataFileException(Resource, "\"bars\" needs 4 entries and \"pages\" at least one");
        return t;
    }
}
