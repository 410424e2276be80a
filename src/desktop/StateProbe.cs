using System.Numerics;
using System.Text.Json;
using Tarvisk.Game.Legacy;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Storage;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Desktop;

/// <summary>
/// Writes what a test driving the window needs to know, about once a second and at exit:
/// {"window": [W, H], "menu_state": "GameMenu", "widgets": {"m_StartButton": [x, y, w, h], ...},
/// "panels": {"m_check_panel": [x, y, w, h], ...}, "squares": {"a1": [x, y], ...}, "moves": "...", "fen": "...",
/// "selected": "e2", "cursor": "e4", "pieces": {"e1": {"model": "ChessSets/Wooden/Prefabs/K", "material": "...", "tint": "#CCCCCC"}, ...},
/// "editor_fen": "...", "camera_turn": 180.0}. "selected" is the local player's selected square ("" for none)
/// and "cursor" its keyboard cursor's square while that shows (else null). Widgets are the controls that can
/// be used now (shown and interactable), by object name, as window-pixel rectangles from the top
/// left; "panels" are the HUD's panels shown now, likewise. Square points are window pixels from the top left, through the game scene's main camera;
/// "squares" is absent outside the game scene and the classic board, which adds its "message". While the position editor shows, its squares ("ui_plane_e2") and
/// palette entries ("m_add_pieces_w_0") are among the widgets and "editor_fen" is the FEN it shows.
/// "network" is {"role": "host"|"client"|"none", "port": N} with
/// "join_code" while the host waits for its player; "players" {"white": NAME, "black": NAME} comes from the
/// replicated record in the game scene; "overlay" is the waiting overlay's text while it shows and "notice" the
/// text of the connection-failed or host-left panel while one shows. The file is replaced whole.
/// </summary>
internal sealed class StateProbe(string path)
{
    private const float Interval = 1;
    private float sinceWrite = Interval;

    public void Step(World world, float deltaTime)
    {
        sinceWrite += deltaTime;
        if (sinceWrite < Interval) return;
        sinceWrite = 0;
        Write(world);
    }

    public void Write(World world)
    {
        var snapshot = new Dictionary<string, object?>
        {
            ["window"] = new[] { world.Screen.Width, world.Screen.Height },
            ["menu_state"] = (SceneObject.FindObjectOfType<CEMainMenu>()?.GetGameState() ?? MenuState.None).ToString(),
            ["widgets"] = Widgets(world.Screen.Height),
        };
        if (SceneObject.FindObjectOfType<CEGameMenu>() is { } hud) snapshot["panels"] = Panels(hud, world.Screen.Height);
        var game = SceneObject.FindObjectOfType<CEGameManager>();
        if (game is not null && Camera.main is { } camera)
        {
            var squares = new Dictionary<string, float[]>();
            for (var file = 'a'; file <= 'h'; file++)
            {
                for (var rank = 1; rank <= 8; rank++)
                {
                    if (GameObject.Find($"plane_{file}{rank}") is not { } square) continue;
                    var point = camera.WorldToScreenPoint(square.transform.position);
                    squares[$"{file}{rank}"] = [MathF.Round(point.X, 1), MathF.Round(world.Screen.Height - point.Y, 1)];
                }
            }
            snapshot["squares"] = squares;
        }
        // The board camera's turn about the board, in degrees, wherever there is one to turn.
        if (GameObject.Find("camera_pivot") is { } pivot)
            snapshot["camera_turn"] = MathF.Round(pivot.transform.localEulerAngles.Y, 2);
        if (game is not null)
        {
            snapshot["moves"] = game.C0.c0_moveslist;
            snapshot["fen"] = game.C0.c0_get_FEN();
            snapshot["pieces"] = Pieces();
        }
        if (SceneObject.FindObjectOfType<CEFENEditor>() is { isActiveAndEnabled: true } editor)
        {
            // The editor's squares and palette entries catch drags, not focus, so they are listed by hand.
            var widgets = (Dictionary<string, float[]>)snapshot["widgets"]!;
            foreach (var target in editor.m_board.Select(s => s.rectTransform).Concat(editor.m_add_pieces_w.Concat(editor.m_add_pieces_b).Select(e => e.transform as RectTransform)))
            {
                if (target is not null) widgets[target.name] = WindowRect(target, world.Screen.Height);
            }
            snapshot["editor_fen"] = editor.m_current_FEN?.text;
        }
        if (SceneObject.FindObjectOfType<Scriptings>() is { } classic)
            ClassicBoard(snapshot, classic, world.Screen.Height);
        if (SceneObject.FindObjectsOfType<CEPlayer>().FirstOrDefault(p => p.isLocalPlayer) is { } player)
        {
            snapshot["selected"] = player.select_piece;
            snapshot["cursor"] = player.cursor_square;
        }
        Network(snapshot);
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(snapshot));
    }

    /// <summary>What each piece on the board wears: its model's and material's resource paths and the tint its material shows.</summary>
    private static Dictionary<string, Dictionary<string, string>> Pieces()
    {
        var pieces = new Dictionary<string, Dictionary<string, string>>();
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = 1; rank <= 8; rank++)
            {
                if (GameObject.Find($"piece_{file}{rank}")?.GetComponent<CEPieceSync>() is not { ModelPath.Length: > 0 } piece) continue;
                var material = piece.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.sharedMaterial;
                pieces[$"{file}{rank}"] = new Dictionary<string, string>
                {
                    ["model"] = piece.ModelPath,
                    ["material"] = piece.MaterialPath,
                    ["tint"] = material is null ? "" : "#" + Color.ToHtmlStringRGB(material.GetColor(CEPieceSync.MaskColorProperty)),
                };
            }
        }
        return pieces;
    }

    /// <summary>
    /// The classic board: "squares" by square name, each the screen point of the plane its piece
    /// stands on (turned when the person plays black), "fen" of its own position and its "message".
    /// </summary>
    private static void ClassicBoard(Dictionary<string, object?> snapshot, Scriptings classic, int height)
    {
        if (Camera.main is { } camera)
        {
            var squares = new Dictionary<string, float[]>();
            for (var file = 'a'; file <= 'h'; file++)
            {
                for (var rank = 1; rank <= 8; rank++)
                {
                    var square = $"{file}{rank}";
                    if (GameObject.Find("plane_" + (classic.C0.c0_side == -1 ? Scriptings.Revert_at(square) : square)) is not { } plane) continue;
                    var point = camera.WorldToScreenPoint(plane.transform.position);
                    squares[square] = [MathF.Round(point.X, 1), MathF.Round(height - point.Y, 1)];
                }
            }
            snapshot["squares"] = squares;
        }
        snapshot["fen"] = classic.C0.c0_get_FEN();
        snapshot["message"] = classic.message2show;
    }

    private static void Network(Dictionary<string, object?> snapshot)
    {
        var menu = SceneObject.FindObjectOfType<CEMainMenu>();
        if (SceneObject.FindObjectOfType<CENetworkManager>() is { } manager)
        {
            var role = manager.server.active ? "host" : manager.client.active ? "client" : "none";
            var network = new Dictionary<string, object?> { ["role"] = role, ["port"] = manager.server.listening && manager.it is { } lan ? lan.localPort : manager.m_port };
            if (menu is { WaitingForSecondPlayer: true } && manager.it is { hostJoinCode.Length: > 0 } host) network["join_code"] = host.hostJoinCode;
            snapshot["network"] = network;
        }
        if (SceneObject.FindObjectOfType<CEPlayersInitialization>() is { } names)
            snapshot["players"] = new Dictionary<string, string> { ["white"] = names.white_player_name.Value, ["black"] = names.black_player_name.Value };
        if (menu is null) return;
        if (menu.WaitingIsShow() && menu.m_WaitingScreenText is { } overlay) snapshot["overlay"] = overlay.text;
        foreach (var (panel, text) in new[] { (menu.m_BluetoothConnecFailedPanel, menu.m_BluetoothConnecFailedText), (menu.m_ClientDisconnectOnServerPanel, menu.m_ClientDisconnectOnServerText) })
        {
            if (panel is { activeSelf: true } && text is not null) snapshot["notice"] = text.text;
        }
    }

    private static Dictionary<string, float[]> Widgets(int height)
    {
        var widgets = new Dictionary<string, float[]>();
        Canvas.ForceUpdateCanvases();
        foreach (var control in EventSystem.current.ReachableSelectables())
        {
            if (control.transform is RectTransform rect) widgets[control.name] = WindowRect(rect, height);
        }
        return widgets;
    }

    /// <summary>The HUD's panels that show now, by the fields that hold them.</summary>
    private static Dictionary<string, float[]> Panels(CEGameMenu hud, int height)
    {
        var panels = new Dictionary<string, float[]>();
        foreach (var (name, panel) in new[]
        {
            ("m_check_panel", hud.m_check_panel), ("m_game_over_panel", hud.m_game_over_panel), ("m_rewind_panel", hud.m_rewind_panel),
            ("m_promotion_w_panel", hud.m_promotion_w_panel), ("m_promotion_b_panel", hud.m_promotion_b_panel),
            ("m_help_panel", hud.m_help_panel),
        })
        {
            if (panel is { activeInHierarchy: true, transform: RectTransform rect }) panels[name] = WindowRect(rect, height);
        }
        return panels;
    }

    private static float[] WindowRect(RectTransform rect, int height)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners are bottom left, top left, top right, bottom right, in pixels from the bottom left.
        return [MathF.Round(corners[0].X, 1), MathF.Round(height - corners[1].Y, 1),
            MathF.Round(corners[2].X - corners[0].X, 1), MathF.Round(corners[1].Y - corners[0].Y, 1)];
    }
}
