using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>What became of a log-in.</summary>
public enum LogInOutcome { LoggedIn, BadPicture, NoPicture }

/// <summary>
/// The local log-in: the player's name and picture kept on this computer in place of a
/// social network's. The name is cleaned (<see cref="PlayerName"/>) and stored under "name_Fb";
/// a new picture must be a readable PNG of sane size, and is written to "avatar.png" in the
/// data folder through a temporary file moved over the old one, so a refused or half-written
/// picture never costs the one already there. The log-in is complete once a picture is in
/// place: "logInfb" becomes 2, the log-in achievement (group 21) is paid the first time only,
/// and <see cref="EventID.LoginFB"/> is posted for the top bar.
/// </summary>
public static class ProfileLogIn
{
    public const string PictureFile = "avatar.png";
    /// <summary>The largest picture file taken, in bytes.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>The smallest side a picture may have, in pixels.</summary>
    public const int MinSide = 8;

    public static string PicturePath(Runtime rt) => Path.Combine(rt.DataFolder, PictureFile);

    /// <summary>Whether <paramref name="png"/> is a picture the top bar can show; the reason when not.</summary>
    public static bool IsUsablePicture(byte[] png, out string? problem)
    {
        problem = null;
        if (png.Length > MaxFileBytes) { problem = $"the file is larger than {MaxFileBytes / (1024 * 1024)} MB"; return false; }
        try
        {
            var t = PngPicture.Read(png, PictureFile);
            if (t.Width < MinSide || t.Height < MinSide) { problem = $"the picture is smaller than {MinSide}×{MinSide}"; return false; }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IndexOutOfRangeException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Logs in with <paramref name="name"/> and a new picture (<paramref name="png"/>, or null to
    /// keep the one in place). A picture that is refused changes nothing at all.
    /// </summary>
    public static LogInOutcome LogIn(Runtime rt, string name, byte[]? png)
    {
        var data = DataGame.For(rt);
        var path = PicturePath(rt);
        if (png is not null)
        {
            if (!IsUsablePicture(png, out var problem))
            {
                rt.Log.Warn($"the player picture was refused: {problem}");
                return LogInOutcome.BadPicture;
            }
            if (!WritePicture(rt, path, png)) return LogInOutcome.BadPicture;
        }
        else if (!File.Exists(path)) return LogInOutcome.NoPicture;

        data.Atomically(() =>
        {
            data.NameFb = PlayerName.Clean(name);
            // Storing 2 counts the log-in achievement, on the first completed log-in only.
            data.LoginFB = 2;
        });
        rt.Events.Post(EventID.LoginFB);
        rt.Log.Info("the player's profile was saved");
        return LogInOutcome.LoggedIn;
    }

    /// <summary>Writes the picture beside the old one and moves it over it; false (old picture kept) on failure.</summary>
    static bool WritePicture(Runtime rt, string path, byte[] png)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Warn($"the player picture could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a picture file the player named; null (and the reason) when it cannot be read.</summary>
    public static byte[]? ReadFile(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path.Trim().Trim('"'));
            if (!info.Exists) { problem = "no such file"; return null; }
            if (info.Length > MaxFileBytes) { problem = "the file is too large"; return null; }
            return File.ReadAllBytes(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = e.Message;
            return null;
        }
    }
}
