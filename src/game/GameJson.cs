using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Every generated reader of the game's files, added before anything is read: a start reads its
/// tables on several workers at once, and a type first read by the general reader would stay
/// with it (and a natively compiled build has no general reader).
/// </summary>
static class GameJson
{
    public static void UseGenerated()
    {
        JsonRecords.UseGenerated(TableJson.Default);
        JsonRecords.UseGenerated(FightJson.Default);
        JsonRecords.UseGenerated(ShellJson.Default);
        JsonRecords.UseGenerated(MatchJson.Default);
        JsonRecords.UseGenerated(DemoJson.Default);
    }
}
