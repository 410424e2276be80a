/*
 * Checks a component that turns its object in steps of five degrees on a half second rhythm,
 * counted in frames of the test world. The spinner is built inactive and configured first, so each
 * test decides when the sequence begins. HalfSeconds then advances the world and collects the roll
 * after each interval.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Presentation;

public sealed class RotatorTests : IDisposable
{
    const int HalfSecond = 30;

    readonly TestWorld test = new();
    readonly GameObject spinner = new("spinner");
    readonly Rotator rotator;

    public RotatorTests()
    {
        spinner.SetActive(false);
        rotator = spinner.AddComponent<Rotator>();
        rotator.axis = new Vector3(0, 0, 1);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The axis is set to Z, so this one angle shows the whole turn.
    /// </summary>
    float Roll => spinner.transform.localEulerAngles.Z;

    /// <summary>The roll after each of the next <paramref name="count"/> half seconds, checked a frame early too.</summary>
    List<float> HalfSeconds(int count)
    {
        var rolls = new List<float>();
        for (var i = 0; i < count; i++)
        {
            // Holding the old roll through frame 29 and reading the new one after frame 30 pins
            // the step to its exact frame.
            var before = Roll;
            test.Steps(HalfSecond - 1);
            Assert.Equal(before, Roll, 3);
            test.Step();
            rolls.Add(Roll);
        }
        return rolls;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_turns_five_degrees_each_half_second_stops_when_stopped_and_starts_afresh(bool disableComponentOnly)
    {
        spinner.SetActive(true);
        // No frame has run yet, so the first five degrees come from the activation itself.
        Assert.Equal(5, Roll, 3);
        Assert.Equal([10, 15, 20], HalfSeconds(3).Select(r => MathF.Round(r, 3)));

        // Stops 10 frames into an interval, so a kept rhythm would turn 20 frames after the
        // restart and fail the early check in HalfSeconds.
        test.Steps(10);
        if (disableComponentOnly)
            rotator.enabled = false;
        else
            spinner.SetActive(false);
        test.Steps(4 * HalfSecond);
        Assert.Equal(20, Roll, 3);

        if (disableComponentOnly)
            rotator.enabled = true;
        else
            spinner.SetActive(true);
        // A new sequence: a step at once, then every half second from now, not from the old rhythm.
        Assert.Equal(25, Roll, 3);
        Assert.Equal([30, 35], HalfSeconds(2).Select(r => MathF.Round(r, 3)));
    }
}
