using System.Text;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// The classic board's settings: another UCI engine to play, the chess server and the login, in the
/// preferences; the server password in a file of its own that only the user may read, never in the
/// preferences, the log or on screen.
/// </summary>
public static class ClassicBoardSettings
{
    public const string DefaultServer = "freechess.org:5000";
    public const string DefaultLogin = "guest";

    const string UciEngineKey = "classic_uci_engine";
    const string ServerKey = "classic_server";
    const string LoginKey = "classic_login";
    const string PasswordFile = "server_password";

    /// <summary>The program file of another UCI engine; "" for our own engine.</summary>
    public static string UciEnginePath
    {
        get => Preferences.GetString(UciEngineKey, "");
        set => Preferences.SetString(UciEngineKey, value);
    }

    /// <summary>The chess server as HOST:PORT.</summary>
    public static string Server
    {
        get => Preferences.GetString(ServerKey, DefaultServer);
        set => Preferences.SetString(ServerKey, value.Trim());
    }

    public static string Login
    {
        get => Preferences.GetString(LoginKey, DefaultLogin);
        set => Preferences.SetString(LoginKey, value.Trim());
    }

    static string PasswordPath => Path.Combine(World.Current.Folders.ConfigDirectory, PasswordFile);

    /// <summary>The server password; "" when none is kept (a guest needs none).</summary>
    public static string Password
    {
        get
        {
            try
            {
                return File.Exists(PasswordPath) ? File.ReadAllText(PasswordPath, Encoding.UTF8).TrimEnd('\r', '\n') : "";
            }
            catch (IOException)
            {
                return "";
            }
            catch (UnauthorizedAccessException)
            {
                return "";
            }
        }
        set
        {
            if (value.Length == 0)
            {
                File.Delete(PasswordPath);
                return;
            }
            WritePrivately(PasswordPath, value);
        }
    }

    /// <summary>Written whole, through a file that is the user's alone from its creation, so the secret is never readable by others.</summary>
    static void WritePrivately(string path, string text)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
