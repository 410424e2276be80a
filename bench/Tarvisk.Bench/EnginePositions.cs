namespace Tarvisk.Bench;

/// <summary>The fixed middlegame suite the engine is timed on, and the endgames its search table adds.</summary>
internal static class EnginePositions
{
    internal static readonly string[] Middlegames =
    [
        "r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8",
        "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10",
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "r1bqkb1r/pp3ppp/2n1pn2/2pp4/3P4/2PBPN2/PP1N1PPP/R1BQK2R b KQkq - 1 6",
        "r2q1rk1/pp1nbppp/2p1pn2/3p1b2/2PP4/1QN1PN2/PP2BPPP/R1B2RK1 w - - 4 9",
        "r1bq1rk1/ppp1npbp/3p1np1/3Pp3/2P1P3/2N2N2/PP2BPPP/R1BQ1RK1 w - - 1 9",
        "r1b2rk1/2q1bppp/p2ppn2/1p6/3NP3/1BN1B3/PPP1QPPP/R4RK1 w - - 2 12",
        "2rq1rk1/pb1nbppp/1p2pn2/2pp4/2PP4/1P2PNP1/PB1N1PBP/R2Q1RK1 w - - 0 11",
        "r2qr1k1/1b1nbppp/p2p1n2/1p2p3/4P3/1BP2N1P/PP1N1PP1/R1BQR1K1 w - - 2 13",
        "r1bqr1k1/pp3pbp/2pp1np1/4n3/2PNP3/2N1BP2/PP1Q2PP/R3KB1R w KQ - 1 11",
        "r2q1rk1/1p2bppp/p1n1pn2/2pp4/3P1B2/2PBPN2/PP1N1PPP/R2Q1RK1 w - - 0 10",
        "3r1rk1/pp1qbppp/2n1pn2/2pp4/3P4/2PBPN2/PPQN1PPP/R4RK1 w - - 4 12",
    ];

    /// <summary>
    /// Recorded in the search table beside the middlegames, not timed: promotions, en passant,
    /// lone kings and mates reach the evaluation and generation paths the middlegames rarely do.
    /// </summary>
    internal static readonly string[] Endgames =
    [
        "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
        "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
        "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
        "8/8/4k3/3p4/3P4/4K3/5P2/8 w - - 0 50",
        "6k1/5p2/6p1/8/8/2n5/1r6/4K3 b - - 0 45",
        "8/P5k1/8/8/8/8/1p4K1/8 w - - 0 60",
        "2r3k1/5ppp/8/8/8/8/5PPP/3R2K1 w - - 0 30",
        "4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 40",
        "6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 40",
    ];
}
