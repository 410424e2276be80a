/*
 * Draws the developer's overlay from the log text, scroll position and promotion flag that game
 * events update. OnGUI drops a stale promotion flag, builds the styles, then draws the chooser if
 * one is open, the log, and the buttons once a local player is known. The styles must come first,
 * because the drawing methods use them without a null check. Clicks leave through the player's
 * promotion callback and its move methods, or through Disconnect to the network manager and link.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Game.Presentation;

// The overlay's drawing: the promotion chooser, the log box and the buttons.
public sealed partial class CEDebugManager
{
    const int PromotionWindowId = 1;
    const float PictureSide = 65;

    GUIStyle? windowStyle;
    GUIStyle? logStyle;
    GUIStyle? lineStyle;
    GUIStyle? promotionTitleStyle;
    (Color Background, int TextSize) styledFor;

    /// <summary>A texture of the given size filled with one colour.</summary>
    public static Texture2D MakeTex(int width, int height, Color colour)
    {
        var texture = new Texture2D(width, height);
        Array.Fill(texture.pixels, colour);
        return texture;
    }

    protected override void OnGUI()
    {
        // A promotion settled without the chooser (the HUD's own buttons, or let go on the board) closes it.
        if (promotion && ce_player is { promotion: false })
            promotion = false;
        if (!debug_is_enabled)
            return;
        CreateStyles();
        int W = Screen.width, H = Screen.height;
        if (promotion)
            GUI.Window(PromotionWindowId, new Rect(W / 2 - 150, H / 2 - 75, 300, 150), PromotionWindow, "<<<Chess Engine Promotion>>>", windowStyle!);
        DrawLog(W, H);
        if (ce_player is not null)
            DrawButtons(W);
    }

    void CreateStyles()
    {
        // The styles are kept between passes and rebuilt only when the colour or text size differs
        // from the pair they were built for, so changing either field takes effect on the next
        // drawn pass.
        if (windowStyle is not null && styledFor == (background_color, text_size))
            return;
        styledFor = (background_color, text_size);
        var background = MakeTex(1, 1, background_color);
        windowStyle = new GUIStyle(GUI.skin.window);
        foreach (var state in new[] { windowStyle.normal, windowStyle.hover, windowStyle.active, windowStyle.onNormal, windowStyle.onFocused })
            state.background = background;
        logStyle = new GUIStyle(GUI.skin.box);
        logStyle.normal.background = background;
        lineStyle = new GUIStyle(GUI.skin.label) { fontSize = text_size, richText = true, fixedWidth = 800, contentOffset = new(5, 0) };
        promotionTitleStyle = new GUIStyle(GUI.skin.label) { fontSize = 16, alignment = TextAnchor.UpperCenter };
    }

    void PromotionWindow(int id)
    {
        // The content starts below the window's title padding, and the area loses the same height,
        // so it still ends at the window's 150.
        var top = windowStyle!.padding.top;
        GUILayout.BeginArea(new Rect(0, top, 300, 150 - top));
        GUILayout.Label("PAWN PROMOTION", promotionTitleStyle!, GUILayout.MaxWidth(300));
        if (ce_player is not null)
        {
            var textures = promote_side == "w" ? w_promotion_textures : b_promotion_textures;
            GUILayout.BeginHorizontal();
            // The four pictures in the middle of the window.
            GUILayout.Space((300 - 4 * PictureSide - 3 * 4) / 2 - 4);
            for (var k = 0; k < textures.Length; k++)
            {
                // An empty slot gets no button but still uses up its index: with slot 1 empty, the
                // bishop still sends 2, matching the promotion codes.
                if (textures[k] is { } picture && GUILayout.Button(picture, GUILayout.MaxWidth(PictureSide), GUILayout.MaxHeight(PictureSide)))
                {
                    // Cleared before the callback runs, so that a chooser opened during the
                    // callback would not be closed again here.
                    promotion = false;
                    ce_player.promotion_callback.Invoke(k);
                }
            }
            GUILayout.EndHorizontal();
        }
        GUILayout.EndArea();
    }

    /// <summary>The log in the lower right corner, scrolled to its newest line unless the wheel moved it.</summary>
    void DrawLog(int W, int H)
    {
        var lines = innerText.Split('\n');
        // Each entry ends in a line break, so three entries split into four pieces: at text size
        // 14 that is 21 * 4 = 84. CEDebug scrolls by the same formula, so the two must change
        // together.
        var height = text_size * 1.5f * lines.Length;
        scrollViewVector = GUI.BeginScrollView(new Rect(W - 805, H - 105, 800, 100), scrollViewVector, new Rect(0, 0, 800, height));
        GUI.Box(new Rect(0, 0, 800, height), "<<<Chess Engine Debug>>>", logStyle!);
        // The lines begin under the title: the split's last, empty piece gives the room for it.
        GUILayout.BeginArea(new Rect(0, text_size * 1.5f, 800, height));
        foreach (var line in lines)
        {
            GUILayout.Label(line, lineStyle!);
            GUILayout.Space(-(text_size / 2));
        }
        GUILayout.EndArea();
        GUI.EndScrollView();
    }

    void DrawButtons(int W)
    {
        var player = ce_player!;
        GUILayout.BeginArea(new Rect(W - 220, 20, 200, 240));
        // Games between two devices get no take-back button; a game against the AI offers it only
        // to the device that owns the player.
        var takeBack = CEGlobalSetting.m_gameType == EGameType.TwoPlayers || (CEGlobalSetting.m_gameType == EGameType.AI && player.isOwned);
        if (takeBack && GUILayout.Button("Take back move"))
            player.TakeBack();
        if (GUILayout.Button("Show last move"))
            player.LastMove();
        if (GUILayout.Button("Disconnect"))
            Disconnect();
        GUILayout.EndArea();
    }

    /// <summary>Ends this device's session, then the network link that carried it.</summary>
    void Disconnect()
    {
        if (ce_nm is not null)
        {
            // The host is tested first because its own client is connected too; the second branch
            // alone would stop that client and not the server.
            if (ce_nm.server.active && ce_nm.client.isConnected)
                ce_nm.StopHost();
            else if (ce_nm.client.isConnected)
                ce_nm.StopClient();
        }
        if (bluetooth_status is { isRunning: true } link)
        {
            link.StopDiscovery();
            link.Shutdown();
        }
    }
}
