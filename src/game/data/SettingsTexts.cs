namespace AuraDuel.Game;

/// <summary>The language rows of the settings, profile and rating pop-ups.</summary>
public static class SettingsTexts
{
    public const int Settings = 14, Sound = 15, Music = 16, Language = 17, Close = 33, RateUs = 85, Submit = 86, LogIn = 87;
    public const int Fullscreen = 147;
    public const int WindowSize = 148;
    public const int Controls = 149;
    public const int Profile = 150;
    public const int ProfileName = 151;
    public const int ProfilePortrait = 152;
    public const int ProfilePictureFile = 153;
    public const int Save = 154;
    public const int ProfileBadPicture = 155;
    public const int ProfileNoPicture = 156;
    public const int RateThanks = 157;
    public const int RateFeedback = 158;
    /// <summary>Each language's name in itself, one per column: the language list's entries.</summary>
    public const int LanguageOwnName = 159;
}
