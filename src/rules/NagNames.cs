/*
 * Builds one string that lists annotation numbers with their names, once, when the class is
 * initialised. Build joins three arrays that number their entries differently: Plain by index,
 * Paired by two numbers per entry counted on from the end of Plain, and Extra by numbers written
 * out. The entries follow each other with no separator, so a name runs up to the next "[", and the
 * closing "[xyz]" gives the last name such an end too.
 */
using System.Text;

namespace Tarvisk.Rules;

/// <summary>The names of the numeric annotation glyphs, as one "[n] name" text closed by "[xyz]".</summary>
internal static class NagNames
{
    /// <summary>
    /// The index is the annotation number, 0 to 13, so order matters: an entry added or removed
    /// here also shifts each number taken from Paired.
    /// </summary>
    private static readonly string[] Plain =
    [
        "null annotation",
        "good move ('!')",
        "poor move ('?')",
        "very good move ('!!')",
        "very poor move ('??')",
        "speculative move ('!?')",
        "questionable move ('?!')",
        "forced move (all others lose quickly)",
        "singular move (no reasonable alternatives)",
        "worst move",
        "drawish position",
        "equal chances, quiet position",
        "equal chances, active position",
        "unclear position",
    ];

    // From 14 to 139 the glyphs come in pairs: White's, then Black's.
    private static readonly string[] Paired =
    [
        "has a slight advantage",
        "has a moderate advantage",
        "has a decisive advantage",
        "has a crushing advantage (the opponent should resign)",
        "is in zugzwang",
        "has a slight space advantage",
        "has a moderate space advantage",
        "has a decisive space advantage",
        "has a slight time (development) advantage",
        "has a moderate time (development) advantage",
        "has a decisive time (development) advantage",
        "has the initiative",
        "has a lasting initiative",
        "has the attack",
        "has insufficient compensation for material deficit",
        "has sufficient compensation for material deficit",
        "has more than adequate compensation for material deficit",
        "has a slight center control advantage",
        "has a moderate center control advantage",
        "has a decisive center control advantage",
        "has a slight kingside control advantage",
        "has a moderate kingside control advantage",
        "has a decisive kingside control advantage",
        "has a slight queenside control advantage",
        "has a moderate queenside control advantage",
        "has a decisive queenside control advantage",
        "has a vulnerable first rank",
        "has a well protected first rank",
        "has a poorly protected king",
        "has a well protected king",
        "has a poorly placed king",
        "has a well placed king",
        "has a very weak pawn structure",
        "has a moderately weak pawn structure",
        "has a moderately strong pawn structure",
        "has a very strong pawn structure",
        "has poor knight placement",
        "has good knight placement",
        "has poor bishop placement",
        "has good bishop placement",
        "has poor rook placement",
        "has good rook placement",
        "has poor queen placement",
        "has good queen placement",
        "has poor piece coordination",
        "has good piece coordination",
        "has played the opening very poorly",
        "has played the opening poorly",
        "has played the opening well",
        "has played the opening very well",
        "has played the middlegame very poorly",
        "has played the middlegame poorly",
        "has played the middlegame well",
        "has played the middlegame very well",
        "has played the ending very poorly",
        "has played the ending poorly",
        "has played the ending well",
        "has played the ending very well",
        "has slight counterplay",
        "has moderate counterplay",
        "has decisive counterplay",
        "has moderate time control pressure",
        "has severe time control pressure",
    ];

    /// <summary>
    /// Numbers are written out because they have gaps (154 is followed by 190, 195 by 201). The
    /// first, 140, comes right after the last paired number, 14 + 63 * 2 - 1 = 139, so one more
    /// name in Paired would collide with it.
    /// </summary>
    private static readonly (int Number, string Name)[] Extra =
    [
        (140, "With the idea"), (141, "Aimed against"), (142, "Better is"), (143, "Worse is"),
        (144, "Equivalent is"), (145, "Editorial comment"), (146, "Novelty"), (147, "Weak point"),
        (148, "Endgame"), (149, "Line"), (150, "Diagonal"), (151, "White has a pair of Bishops"),
        (152, "Black has a pair of Bishops"), (153, "Bishops of opposite color"), (154, "Bishops of same color"),
        (190, "Etc."), (191, "Doubled pawns"), (192, "Isolated pawn"), (193, "Connected pawns"),
        (194, "Hanging pawns"), (195, "Backwards pawn"), (201, "Diagram ('D', '#')"),
    ];

    /// <summary>
    /// Must stay below the three arrays: static initialisers run in textual order, and Build would
    /// find null arrays if it ran before them.
    /// </summary>
    public static string Table { get; } = Build();

    private static string Build()
    {
        var text = new StringBuilder();
        for (var n = 0; n < Plain.Length; n++) text.Append($"[{n}] {Plain[n]}");
        // n counts glyphs, not names: n / 2 picks the name and the parity of n the side, even for
        // White. With n = 7 the name is Paired[3] and the number 14 + 7 = 21.
        for (var n = 0; n < Paired.Length * 2; n++)
        {
            var side = n % 2 == 0 ? "White" : "Black";
            // Only a name that mentions the opponent changes here; it gets the colour opposite to
            // side. Number 20 reads "White has a crushing advantage (Black should resign)" and 21
            // has the colours swapped.
            var name = Paired[n / 2].Replace("the opponent", n % 2 == 0 ? "Black" : "White");
            text.Append($"[{Plain.Length + n}] {side} {name}");
        }
        foreach (var (number, name) in Extra) text.Append($"[{number}] {name}");
        return text.Append("[xyz]").ToString();
    }
}
