namespace AuraDuel.Game;

/// <summary>The language rows of the settings, profile and rating pop-ups.</summary>
public static class SettingsTexts
{
    public const int Settings = 14, Sound = 15, Music = 16, Language = 17, Close = 33, RateUs = 85, Submit = 86, LogIn = 87;
    public const int Fullscreen = 155;
    public const int WindowSize = 156;
    public const int Controls = 157;
    public const int Profile = 158;
    public const int ProfileName = 159;
    public const int ProfilePortrait = 160;
    public const int ProfilePictureFile = 161;
    public const int Save = 162;
    public const int ProfileBadPicture = 163;
    public const int ProfileNoPicture = 164;
    public const int RateThanks = 165;
    public const int RateFeedback = 166;
    /// <summary>Each language's name in itself, one per column: the language list's entries.</summary>
    public const int LanguageOwnName = 167;
}
