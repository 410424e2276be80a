using Tarvisk.Platform.Events;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Game.Settings;

// The move list's notation, stored as "standard" or "coordinates"; a missing or unknown value reads as standard.
public static partial class CEGlobalSetting
{
    const string move_notation_key = "move_notation";

    /// <summary>Raised by <see cref="SetMoveNotation"/> with the new notation.</summary>
    public static EventList<MoveNotation> move_notation_changed => State.moveNotationChanged;

    public static MoveNotation GetMoveNotation() =>
        Preferences.HasKey(move_notation_key) && Preferences.GetString(move_notation_key) == "coordinates"
            ? MoveNotation.Coordinates
            : MoveNotation.Standard;

    public static void SetMoveNotation(MoveNotation notation)
    {
        Preferences.SetString(move_notation_key, notation == MoveNotation.Coordinates ? "coordinates" : "standard");
        move_notation_changed.Invoke(notation);
    }
}
