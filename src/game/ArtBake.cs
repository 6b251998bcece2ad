using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Paints, when the game is built, the pictures its first scenes show (the tutorial fight a new
/// player opens on, and the menu after it) into the build output (`--bake-art DIR`, run by the
/// game's project after each build), so a first start reads them instead of painting. The
/// folder is keyed by the recipes and this build's painters; anything else is painted at run
/// time as before. The whole content check runs here too, and its pass is stamped into the
/// folder, so a first start skips the slow parts (skeletons, looks) of a check the build did.
/// </summary>
public static class ArtBake
{
    /// <summary>The pictures baked: the tutorial fight's and the menu's.</summary>
    public static IEnumerable<string> Pictures(ArtKit kit) =>
        FightPreparation.Pictures(kit, FightLineup.Of(null))
            .Concat(MenuArt.Groups.SelectMany(kit.NamesIn))
            .Distinct();

    public static int Run(string folder, TextResources content, TextWriter output)
    {
        var log = new Log(null, echoToConsole: false);
        var kit = ArtKit.ForBaking(content, folder, log);
        foreach (var _ in kit.PrepareNames(Pictures(kit))) { }
        output.WriteLine($"baked art into {Path.GetFullPath(folder)}: {kit.Report()}");
        try
        {
            ContentCheck.Run(content, folder);
        }
        catch (DataFileException e)
        {
            output.WriteLine($"the content check failed, so no start skips it: {e.Message}");
            return 1;
        }
        return 0;
    }
}
