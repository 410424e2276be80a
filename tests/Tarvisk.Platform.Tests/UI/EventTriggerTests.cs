/*
 * Records the order in which pointer events reach objects during a drag and a tap. Each square
 * carries an EventTrigger that logs its events to one shared list, so comparing that list checks
 * both the sequence and the receiver.
 */
using System.Numerics;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.Tests.UI;

public sealed class EventTriggerTests : UIFixture
{
    readonly List<string> log = [];

    EventTrigger Square(string name, float x)
    {
        var image = UIFactory.Image(name, canvas.transform, Platform.Rendering.Color.white);
        Place(image, x, 100, 80, 80);
        var trigger = image.gameObject.AddComponent<EventTrigger>();
        // Subscribes to each event type, so an unexpected event also shows up in the log.
        // PointerUp adds the object under the pointer, which can differ from the one receiving the
        // event.
        foreach (var kind in Enum.GetValues<EventTriggerType>())
        {
            var entry = new EventTrigger.Entry { eventID = kind };
            entry.callback.AddListener(data => log.Add($"{kind} {name}" + (kind == EventTriggerType.PointerUp ? $" over {data.pointerCurrentRaycast.gameObject?.name}" : "")));
            trigger.triggers.Add(entry);
        }
        return trigger;
    }

    [Fact]
    public void A_drag_from_one_square_to_another_reports_press_drag_enter_exit_and_release_to_the_first()
    {
        Square("e2", 100);
        Square("e4", 180);
        // The squares share an edge at x = 180. The first move ends at 170, still over e2 but far
        // enough to begin the drag; the second ends at 220, over e4. Drag and release events keep
        // going to e2, where the press began.
        Drag(new Vector2(120, 140), new Vector2(220, 140), steps: 2);
        Assert.Equal(
            [
                "PointerEnter e2", "PointerDown e2",
                "BeginDrag e2", "Drag e2",
                "PointerExit e2", "PointerEnter e4", "Drag e2",
                "PointerUp e2 over e4", "EndDrag e2", "PointerExit e4",
            ],
            log);
    }

    [Fact]
    public void A_tap_is_enter_down_up_click_exit()
    {
        Square("a1", 100);
        Tap(new Vector2(140, 140));
        // The exit comes last because a lifted finger no longer points at anything.
        Assert.Equal(["PointerEnter a1", "PointerDown a1", "PointerUp a1 over a1", "PointerClick a1", "PointerExit a1"], log);
    }
}
