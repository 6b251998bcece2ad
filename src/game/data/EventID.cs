namespace AuraDuel.Game;

/// <summary>Identifiers of the event bus. Only some are posted; the rest are kept so the numbers stay put.</summary>
public enum EventID
{
    None = 0,
    Reserved1 = 1, Reserved2, Reserved3, Reserved4, Reserved5, Reserved6, Reserved7,
    Reserved8, Reserved9, Reserved10, Reserved11, Reserved12, Reserved13, Reserved14,
    BeingShoot = 15,
    ChangeLanguage = 16,
    TimeOnline = 17,
    TimeFreeSpin = 18,
    LoginFB = 19,
    Reserved20 = 20, Reserved21, Reserved22,
    HightLightAchievement = 23,
}
