/*
 * Picks one of two generator runs from the shape of the arguments: a key table written to one
 * file, or opening books built from a repertoire and written to a folder. The exit code tells the
 * caller the outcome: 0 for done, 1 for a RepertoireException, 2 for arguments that match neither
 * form.
 */
namespace Tarvisk.BookBuilder;

// Regenerates the engine's constant data from the repository root:
//   dotnet run --project src/tools/bookbuilder -- zobrist src/engine/ChessEngine.ZobristKeys.cs
//   dotnet run --project src/tools/bookbuilder -- book src/tools/bookbuilder/repertoire.txt src/engine
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["zobrist", var output]:
                    File.WriteAllText(output, ZobristTable.Source());
                    Console.WriteLine($"Wrote {ZobristTable.Count} keys to {output}.");
                    return 0;
                case ["book", var repertoire, var engineFolder]:
                    // Read and Build throw before Write is reached, so a line that cannot be
                    // played leaves the engine folder untouched.
                    var books = Repertoire.Read(repertoire).Build();
                    books.Write(engineFolder);
                    Console.WriteLine(books.Summary());
                    return 0;
                default:
                    Console.Error.WriteLine("usage: bookbuilder zobrist <output.cs> | book <repertoire.txt> <engine folder>");
                    return 2;
            }
        }
        catch (RepertoireException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
