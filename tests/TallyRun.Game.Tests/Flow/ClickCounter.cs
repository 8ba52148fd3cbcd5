/*
 * Tallies the pointer clicks delivered to its object, so a test can tell which object a tap
 * reached.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Game.Tests.Flow;

/// <summary>Counts the clicks its object receives.</summary>
internal sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Count { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Count++;
}
