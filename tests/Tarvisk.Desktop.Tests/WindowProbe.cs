using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Tarvisk.Desktop.Tests;

/// <summary>The probe file of a running program read as a whole, with waits on what it says and clicks on the widgets it lists.</summary>
internal sealed class WindowProbe(string path, int width, int height)
{
    internal sealed record State(int[] window, string menu_state, Dictionary<string, float[]>? widgets, Dictionary<string, float[]>? panels,
        Dictionary<string, float[]>? squares, string? moves, string? fen, string? selected = null, string? cursor = null,
        Dictionary<string, Dictionary<string, string>>? pieces = null, string? editor_fen = null, string? message = null,
        float? camera_turn = null)
    {
        public Dictionary<string, Vector2>? Squares => squares?.ToDictionary(s => s.Key, s => new Vector2(s.Value[0], s.Value[1]));

        public bool Shows(string widget) => widgets?.ContainsKey(widget) == true;

        /// <summary>Whether the square's centre lies under the shown HUD panel of that name.</summary>
        public bool Covers(string panel, string square) =>
            panels?.GetValueOrDefault(panel) is { } r && squares?.GetValueOrDefault(square) is { } p
            && p[0] >= r[0] && p[0] <= r[0] + r[2] && p[1] >= r[1] && p[1] <= r[1] + r[3];
    }

    public State? Read()
    {
        try
        {
            var state = JsonSerializer.Deserialize<State>(File.ReadAllText(path));
            if (state is not null) Assert.Equal([width, height], state.window);
            return state;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    public T Until<T>(Func<State, T?> found, string what, double seconds = 90) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (Read() is { } state && found(state) is { } value) return value;
            Thread.Sleep(200);
        }
        throw new TimeoutException($"The program never showed {what}; last probe: {File.ReadAllText(path)}");
    }

    /// <summary>Waits until the program shows <paramref name="widget"/> in <paramref name="state"/>, then clicks its centre.</summary>
    public void ClickWhenShown(string state, string widget)
    {
        var rect = Until(p => p.menu_state == state && p.widgets?.GetValueOrDefault(widget) is { } r ? r : null, $"{widget} in {state}");
        Xdotool.Click(new Vector2(rect[0] + rect[2] / 2, rect[1] + rect[3] / 2));
    }

    public State UntilMoves(string moves) => Until(p => p.moves == moves ? p : null, $"the moves \"{moves}\"");

    /// <summary>
    /// The game's squares once the board camera has come to rest: its glide takes the first seconds
    /// of the game panel, and two readings half a second apart after them agree.
    /// </summary>
    public Dictionary<string, Vector2> UntilSettled()
    {
        Until(p => p.menu_state == "GameMenu" && p.squares is not null ? p : null, "the game");
        Thread.Sleep(2500);
        Dictionary<string, Vector2>? last = null;
        return Until(p =>
        {
            if (p.menu_state != "GameMenu" || p.Squares is not { } squares) return null;
            var settled = last is not null && squares.All(s => Vector2.Distance(s.Value, last.GetValueOrDefault(s.Key, new(-1e6f))) < 0.5f);
            last = squares;
            if (!settled) Thread.Sleep(300);
            return settled ? squares : null;
        }, "the board at rest");
    }

    /// <summary>Leaves a game shown through the pause menu and quits from the main menu, as a player ends the program.</summary>
    public void QuitFromGame()
    {
        ClickWhenShown("GameMenu", "m_PauseButton");
        QuitFromPause();
    }

    public void QuitFromPause()
    {
        ClickWhenShown("PauseMenu", "m_MainMenuButton_0");
        ClickWhenShown("MainMenu", "m_QuitToggle");
    }
}
