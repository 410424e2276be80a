/*
 * Keeps the player's names, start positions, chess set looks, volumes and other choices in the
 * preferences store, through a typed getter and setter for each key. Nothing is cached here: a
 * getter reads the store on every call and a setter writes its value unchecked. Start-up walks the
 * table of defaults and writes those whose key is absent, which is why the getters, unlike
 * GetMoveNotation, do no key test of their own. The volume and quality setters also raise an
 * event; the others write silently, so a reader notices the change only when it next reads.
 */
using Tarvisk.Platform.Storage;

namespace Tarvisk.Game.Settings;

public static partial class CEGlobalSetting
{
    /// <summary>
    /// These are default values, while Key holds the store's names under many of the same
    /// identifiers. Inside this class a bare player_name means the text "Player", so a getter that
    /// loses its Key prefix still compiles but looks up a key called "Player".
    /// </summary>
    public const string player_name = "Player";
    public const string player_02_name = "Player 02";
    public const string ai_name = "AI";
    public const int ai_strength = 3;
    public const int player_side = 1;
    /// <summary>
    /// The other two start positions alias this one, so an edit changes all three. ReadGameText
    /// splits at '!'; a plain FEN has none, so it becomes party_fen whole, with no moves and both
    /// pawn counters at 0.
    /// </summary>
    public const string pvp_fen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
    public const string pve_fen = pvp_fen;
    public const string bpvp_fen = pvp_fen;
    /// <summary>
    /// The trailing slash matters: CEPieceSync appends the piece letter directly, so a white queen
    /// loads "ChessSets/Wooden/Prefabs/Q".
    /// </summary>
    public const string white_chess_set = "ChessSets/Wooden/Prefabs/";
    public const string black_chess_set = "ChessSets/Wooden/Prefabs/";
    /// <summary>
    /// A complete resource path, with nothing appended. CEPieceSync looks it up in
    /// ChessSetCatalogue.Materials and takes the set's first variation if it is unknown.
    /// </summary>
    public const string white_chess_material = "ChessSets/Wooden/Materials/wood_white";
    public const string black_chess_material = "ChessSets/Wooden/Materials/wood_black";
    public const string white_chess_color = "#CCCCCC";
    public const string black_chess_color = "#292929";
    public const float sound_volume = 0.5f;
    public const float ambient_volume = 0.5f;
    public const int quality = 2;
    public const string game_mode = "pvp";

    /// <summary>Each key with the call that stores its default, in the order start-up checks them.</summary>
    static readonly (string Key, Action WriteDefault)[] Defaults =
    [
        (Key.player_name, () => SetPlayerName(player_name)),
        (Key.player_02_name, () => SetPlayer02Name(player_02_name)),
        (Key.ai_name, () => SetAIName(ai_name)),
        (Key.ai_strength, () => SetAIStrength(ai_strength)),
        (Key.player_side, () => SetPlayerSide(player_side)),
        (Key.pvp_fen, () => SetPVPFEN(pvp_fen)),
        (Key.pve_fen, () => SetPVEFEN(pve_fen)),
        (Key.bpvp_fen, () => SetBPVPFEN(bpvp_fen)),
        (Key.white_set, () => SetWhiteSet(white_chess_set)),
        (Key.black_set, () => SetBlackSet(black_chess_set)),
        (Key.white_material, () => SetWhiteMaterial(white_chess_material)),
        (Key.black_material, () => SetBlackMaterial(black_chess_material)),
        (Key.white_color, () => SetWhiteColor(white_chess_color)),
        (Key.black_color, () => SetBlackColor(black_chess_color)),
        (Key.sound_volume, () => SetSoundVolume(sound_volume)),
        (Key.ambient_volume, () => SetAmbientVolume(ambient_volume)),
        (Key.quality, () => SetQuality(quality)),
        (Key.game_mode, () => SetGameMode(game_mode)),
    ];

    /// <summary>
    /// Tests only that a key exists, so a stored 0 or empty text survives and a second run writes
    /// nothing. A changed default therefore reaches only stores that lack the key.
    /// </summary>
    static void WriteMissingDefaults()
    {
        foreach (var (key, writeDefault) in Defaults)
        {
            // Goes through the public setter, so a missing sound volume also raises
            // sound_volume_changed, with 0.5.
            if (!Preferences.HasKey(key))
                writeDefault();
        }
    }

    public static string GetPlayerName() => Preferences.GetString(Key.player_name);

    public static void SetPlayerName(string name) => Preferences.SetString(Key.player_name, name);

    public static string GetPlayer02Name() => Preferences.GetString(Key.player_02_name);

    public static void SetPlayer02Name(string name) => Preferences.SetString(Key.player_02_name, name);

    public static string GetAIName() => Preferences.GetString(Key.ai_name);

    public static void SetAIName(string name) => Preferences.SetString(Key.ai_name, name);

    public static int GetAIStrength() => Preferences.GetInt(Key.ai_strength);

    public static void SetAIStrength(int strength) => Preferences.SetInt(Key.ai_strength, strength);

    public static int GetPlayerSide() => Preferences.GetInt(Key.player_side);

    public static void SetPlayerSide(int side) => Preferences.SetInt(Key.player_side, side);

    public static string GetPVPFEN() => Preferences.GetString(Key.pvp_fen);

    /// <summary>
    /// The host reads this only while the saved two-player game is empty. SaveParty stores a text
    /// that already carries its own FEN, so a game saved that way keeps its start position whatever
    /// is set here.
    /// </summary>
    public static void SetPVPFEN(string fen) => Preferences.SetString(Key.pvp_fen, fen);

    public static string GetPVEFEN() => Preferences.GetString(Key.pve_fen);

    public static void SetPVEFEN(string fen) => Preferences.SetString(Key.pve_fen, fen);

    public static string GetBPVPFEN() => Preferences.GetString(Key.bpvp_fen);

    public static void SetBPVPFEN(string fen) => Preferences.SetString(Key.bpvp_fen, fen);

    public static string GetWhiteSet() => Preferences.GetString(Key.white_set);

    /// <summary>
    /// A piece reads the folder once, as it starts on a client, so pieces already dressed keep
    /// their model. The material has its own key and stays as it was.
    /// </summary>
    public static void SetWhiteSet(string path) => Preferences.SetString(Key.white_set, path);

    public static string GetBlackSet() => Preferences.GetString(Key.black_set);

    public static void SetBlackSet(string path) => Preferences.SetString(Key.black_set, path);

    public static string GetWhiteMaterial() => Preferences.GetString(Key.white_material);

    public static void SetWhiteMaterial(string path) => Preferences.SetString(Key.white_material, path);

    public static string GetBlackMaterial() => Preferences.GetString(Key.black_material);

    public static void SetBlackMaterial(string path) => Preferences.SetString(Key.black_material, path);

    public static string GetWhiteColor() => Preferences.GetString(Key.white_color);

    public static void SetWhiteColor(string color) => Preferences.SetString(Key.white_color, color);

    public static string GetBlackColor() => Preferences.GetString(Key.black_color);

    public static void SetBlackColor(string color) => Preferences.SetString(Key.black_color, color);

    public static float GetSoundVolume() => Preferences.GetFloat(Key.sound_volume);

    /// <summary>Stores the volume as given (no clamping), then raises <see cref="sound_volume_changed"/>.</summary>
    public static void SetSoundVolume(float volume)
    {
        // Stored before the event, so a handler that calls GetSoundVolume gets the new value. The
        // event is raised even for an equal volume, so a handler must not call this setter
        // unconditionally.
        Preferences.SetFloat(Key.sound_volume, volume);
        sound_volume_changed.Invoke(volume);
    }

    public static float GetAmbientVolume() => Preferences.GetFloat(Key.ambient_volume);

    /// <summary>Stores the volume as given (no clamping), then raises <see cref="ambient_volume_changed"/>.</summary>
    public static void SetAmbientVolume(float volume)
    {
        Preferences.SetFloat(Key.ambient_volume, volume);
        ambient_volume_changed.Invoke(volume);
    }

    public static int GetQuality() => Preferences.GetInt(Key.quality);

    /// <summary>Stores the quality level, then raises <see cref="quality_changed"/>.</summary>
    public static void SetQuality(int level)
    {
        Preferences.SetInt(Key.quality, level);
        quality_changed.Invoke(level);
    }

    public static string GetGameMode() => Preferences.GetString(Key.game_mode);

    public static void SetGameMode(string mode) => Preferences.SetString(Key.game_mode, mode);

    /// <summary>The preference keys.</summary>
    static class Key
    {
        /// <summary>
        /// These strings identify values already stored: rename one and HasKey fails, the default
        /// is written, and the player's earlier value is no longer read. A new setting needs a
        /// distinct key, its accessors and a row in Defaults.
        /// </summary>
        public const string player_name = "player_name";
        public const string player_02_name = "player_02_name";
        public const string ai_name = "ai_name";
        public const string ai_strength = "ai_strength";
        public const string player_side = "player_side";
        public const string pvp_fen = "pvp_fen";
        public const string pve_fen = "pve_fen";
        public const string bpvp_fen = "bpvp_fen";
        public const string white_set = "white_set";
        public const string black_set = "black_set";
        public const string white_material = "white_material";
        public const string black_material = "black_material";
        public const string white_color = "white_color";
        public const string black_color = "black_color";
        public const string sound_volume = "sound_volume";
        public const string ambient_volume = "ambient_volume";
        public const string quality = "quality";
        public const string game_mode = "game_mode";
    }
}
