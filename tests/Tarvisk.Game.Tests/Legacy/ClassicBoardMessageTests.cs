/*
 * Puts a message into the scene, draws one frame and measures the text commands that result, so a
 * message that runs too wide or too low fails.
 */
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Game.Tests.Legacy;

/// <summary>The classic board's message box at the top left, 120 × 40 from (10, 25).</summary>
public sealed class ClassicBoardMessageTests : IDisposable
{
    readonly ClassicBoardFixture board = new();

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData("Your move...")]
    [InlineData("Check+\nYour move...")]
    [InlineData("Check+\nOpponent's move...")]
    [InlineData("Check+\nCalculating...")]
    [InlineData("Stalemate, draw 1/2-1/2")]
    [InlineData("Game over 1/2-1/2")]
    [InlineData("My move is e7-e8=Q")]
    [InlineData("Stockfish: e7-e8q ?")]
    [InlineData("Crafty: Nbxd7+ ?")]
    [InlineData("Stockfish 17.1 failed; Ostrel plays")]
    [InlineData("stockfish-ubuntu-x86-64-avx2 failed; Ostrel plays")]
    public void Every_message_stays_inside_its_box(string message)
    {
        board.Board.gameover = true;
        board.Board.message2show = message;
        board.Test.Step();

        var measurer = World.Current.UI.TextMeasurer;
        var words = message.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Length;
        // A wrapped message can be drawn as several text commands, so they are taken from the head
        // of the draw list until its words are used up; "Check+\nYour move..." has 3. This relies
        // on LINQ passing one command at a time, so words is reduced before the next one is
        // tested.
        var lines = World.Current.UI.DrawList.Commands.OfType<TextCommand>().TakeWhile(_ => words > 0).Where(t =>
        {
            words -= t.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            return true;
        }).ToList();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            // The limits are 10 + 120 = 130 across and 25 + 40 = 65 down.
            Assert.InRange(line.Position.X, 10, 130);
            Assert.InRange(line.Position.X + measurer.MeasureWidth(line.Text, line.FontSize), 10, 130);
            Assert.InRange(line.Position.Y, 25, 65);
            Assert.InRange(line.Position.Y + measurer.LineHeight(line.FontSize), 25, 65);
        }
    }
}
