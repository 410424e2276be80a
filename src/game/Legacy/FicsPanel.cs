/*
 * Shows what `Ch_socket` reports and turns typing and button presses into calls on it. The link
 * pushes text, status and colour in through the `Tcp...` methods, which store them for drawing and
 * pass them on to `ServerGame`. `Update` handles Escape and the command line, while `OnGUI` draws
 * everything and writes edited settings straight to `ClassicBoardSettings`, where `ConnectServer`
 * reads them. The socket and the game may both be missing from the scene, so calls to them are
 * null-checked.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Immediate;

namespace Tarvisk.Game.Legacy;

/// <summary>
/// "Script2", the chess server's panel on the classic board: the server's lines, the link's state
/// and our colour, the server and login (the password typed blind), a command line that Escape
/// switches on and off, and the buttons of a game. It asks the server for machine-readable boards
/// and plays the server's game on the board through <see cref="ServerGame"/>.
/// </summary>
public sealed class FicsPanel : Behaviour
{
    const int KeptLines = 400;
    const float Width = 460;
    const float Top = 340;
    const float LineHeight = 17;

    /// <summary>The server's lines, oldest first.</summary>
    public readonly List<string> lines = [];

    public bool open;

    /// <summary>Typed keys go to the command line.</summary>
    public bool commandMode;

    public string command = "";
    public bool access;
    public int linkStatus;
    public string ourColor = "";

    Ch_socket? socket;
    ServerGame? game;
    /// <summary>
    /// Set by `OnGUI` while the panel is open; `Covers` therefore looks at it only then.
    /// </summary>
    Rect area;
    /// <summary>
    /// The unfinished end of the text received so far, without a line break.
    /// </summary>
    string pending = "";
    Vector2 scroll;
    GUIStyle? small;

    /// <summary>Read once from its file; written back only when typed.</summary>
    string password = "";

    protected override void Start()
    {
        socket = FindObjectOfType<Ch_socket>();
        game = GetComponent<ServerGame>();
        password = ClassicBoardSettings.Password;
        // While the panel is open Escape switches command mode, so it must not also leave for the
        // main menu.
        if (FindObjectOfType<ClassicBoardExit>() is { } exit)
            exit.escapeTaken = () => open;
    }

    public void TcpAccess(string yes) => access = yes == "YES";

    /// <summary>Text from the link; whole lines are kept, a part waits for the rest.</summary>
    public void TcpAddMessage(string text)
    {
        pending += text;
        // With "ab" pending, the text "c\nde" adds the line "abc" and leaves "de" pending; without
        // a line break nothing is added yet.
        var end = pending.LastIndexOf('\n');
        if (end < 0)
            return;
        foreach (var line in pending[..end].Split('\n'))
        {
            lines.Add(line);
            game?.ServerLine(line);
        }
        pending = pending[(end + 1)..];
        if (lines.Count > KeptLines)
            lines.RemoveRange(0, lines.Count - KeptLines);
        // Asks for the end of the list; `OnGUI` then works with the offset that `BeginScrollView`
        // returns.
        scroll.Y = float.MaxValue;
    }

    public void TcpStatus(string status)
    {
        // Text that is not a number keeps the last status, and the game is still told that one.
        if (int.TryParse(status, out var value))
            linkStatus = value;
        game?.StatusChanged(linkStatus);
    }

    /// <summary>
    /// Called by the link while it handles the line naming the players, so the game knows its
    /// colour before `ServerLine` brings it that same line.
    /// </summary>
    public void TcpOurColor(string color)
    {
        ourColor = color;
        game?.ColourKnown(color);
    }

    /// <summary>Whether a window point (y down) lies on the panel or its switch.</summary>
    public bool Covers(Vector2 point) => SwitchRect.Contains(point) || (open && area.Contains(point));

    /// <summary>
    /// `ClassicBoardExit` places its button from this rectangle, so moving or widening it moves
    /// that button too.
    /// </summary>
    internal static Rect SwitchRect => new(10, 335, 120, 30);

    protected override void Update()
    {
        // The frame in which Escape switches the mode takes no typing.
        if (!open || !Input.GetKeyDown(KeyCode.Escape))
        {
            if (commandMode)
                Type();
            return;
        }
        commandMode = !commandMode;
    }

    void Type()
    {
        foreach (var c in Platform.Loop.World.Current.Input.TypedCharacters)
        {
            // Control characters are skipped because Backspace and Return are handled as keys
            // below.
            if (!char.IsControl(c))
                command += c;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && command.Length > 0)
            command = command[..^1];
        if (Input.GetKeyDown(KeyCode.Return) && command.Length > 0)
        {
            // The prefix makes the link send the text in place of what its dialogue state wants.
            // In state 2 the command also becomes the login name.
            socket?.SendLinesOUT("CMD: " + command);
            command = "";
        }
    }

    protected override void OnGUI()
    {
        if (GUI.Button(SwitchRect, open ? "Close server" : "Chess server"))
            open = !open;
        if (!open)
        {
            // Keys must not go on filling a command line that is no longer visible; text already
            // typed is kept.
            commandMode = false;
            return;
        }
        small ??= new GUIStyle(GUI.skin.label) { fontSize = 13, wordWrap = false };
        // Starts 5 below the switch and ends 10 above the window's bottom: a height of 1080 gives
        // 700. Low windows get 200, even if that runs past the edge.
        area = new Rect(10, Top + 30, Width, Math.Max(200, Screen.height - Top - 40));
        GUI.Box(area, "");
        var x = area.x + 8;
        var y = area.y + 6;
        var inner = area.width - 16;

        GUI.Label(new Rect(x, y, inner - 110, 20), StatusLine(), small);
        if (socket is not null)
        {
            var automatic = GUI.Toggle(new Rect(x + inner - 105, y, 105, 20), socket.autoCmds, "Automatic");
            if (automatic != socket.autoCmds)
                socket.AutoMode(automatic ? "ON" : "OFF");
        }
        y += 22;
        GUI.Label(new Rect(x, y, 60, 24), "Server", small);
        var server = GUI.TextField(new Rect(x + 60, y, 170, 24), ClassicBoardSettings.Server);
        // Compared first, so that the preferences are written only on a change and not on each
        // drawing.
        if (server != ClassicBoardSettings.Server)
            ClassicBoardSettings.Server = server;
        // A relay already running must stop before another can be started; edits made meanwhile
        // count from the next connection.
        GUI.enabled = access && socket?.relayProcess is null;
        if (GUI.Button(new Rect(x + 240, y, inner - 240, 24), "Connect"))
            socket?.ConnectServer("");
        // Without this the controls drawn below would be disabled along with the button.
        GUI.enabled = true;
        y += 28;
        GUI.Label(new Rect(x, y, 60, 24), "Login", small);
        var login = GUI.TextField(new Rect(x + 60, y, 120, 24), ClassicBoardSettings.Login);
        if (login != ClassicBoardSettings.Login)
            ClassicBoardSettings.Login = login;
        GUI.Label(new Rect(x + 190, y, 70, 24), "Password", small);
        PasswordField(new Rect(x + 260, y, inner - 260, 24));
        y += 30;

        // The 70 hold what follows the list: a gap of 4, 32 for the command line, 26 for the
        // buttons, and 8 left over.
        var listHeight = area.yMax - y - 70;
        var view = new Rect(0, 0, inner - 14, Math.Max(listHeight, lines.Count * LineHeight));
        scroll = GUI.BeginScrollView(new Rect(x, y, inner, listHeight), scroll, view);
        var first = Math.Max(0, (int)(scroll.Y / LineHeight) - 1);
        for (var i = first; i < lines.Count && i * LineHeight < scroll.Y + listHeight + LineHeight; i++)
            GUI.Label(new Rect(0, i * LineHeight, view.width, LineHeight), lines[i], small);
        GUI.EndScrollView();
        y += listHeight + 4;

        GUI.Box(new Rect(x, y, inner, 26), commandMode ? "> " + command + (Platform.Loop.Time.unscaledTime % 1 < 0.5f ? "_" : "") : "Esc: command mode", small);
        y += 32;
        var third = (inner - 16) / 3;
        // The link sends "resign" and "draw" while playing (state 21); in a state such as 9 or 20
        // they are dropped.
        if (GUI.Button(new Rect(x, y, third, 26), "Resign"))
            socket?.SendLinesOUT("resign");
        if (GUI.Button(new Rect(x + third + 8, y, third, 26), "Draw"))
            socket?.SendLinesOUT("draw");
        if (GUI.Button(new Rect(x + 2 * (third + 8), y, third, 26), "Next game"))
            socket?.StartNextGame("");
    }

    string StatusLine()
    {
        if (!access)
            return "The relay program is not installed beside the game.";
        var colour = ourColor.Length > 0 ? $"; you play {ourColor}" : "";
        return $"{StateName(linkStatus)} ({linkStatus}){colour}";
    }

    /// <summary>
    /// The numbers are the values of `Ch_socket.status`, so a state added there needs its name
    /// here; one without a name, such as 8, reads "Connected".
    /// </summary>
    static string StateName(int status) => status switch
    {
        -1 => "No relay",
        0 => "Not connected",
        1 => "Relay starting",
        2 => "Relay ready",
        3 or 4 or 5 => "Logging in",
        6 or 7 => "Entering the server",
        9 => "Looking for a game",
        10 or 11 => "Accepting an offer",
        20 => "Game created",
        21 => "Playing",
        _ => "Connected",
    };

    /// <summary>The password, shown as dots only; typing adds to it and deleting takes from its end.</summary>
    void PasswordField(Rect at)
    {
        var dots = new string('•', password.Length);
        var typed = GUI.TextField(at, dots);
        if (typed == dots)
            return;
        // Dots left in the field count the characters to keep, and the rest is new. With "abc"
        // stored, "•••d" gives "abcd" and "••" gives "ab". The minimum covers a dot that was
        // itself typed or pasted, which would otherwise reach past the end of the password.
        var kept = Math.Min(password.Length, typed.Count(c => c == '•'));
        password = password[..kept] + new string([.. typed.Where(c => c != '•')]);
        // Saved at each change, since `ConnectServer` reads the stored password and not this
        // field; an emptied one deletes the file.
        ClassicBoardSettings.Password = password;
    }
}
