using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

namespace Orvane.PrototyperCasual;

/// <summary>
/// Base of a playable level: receives the touches of the main touch area, which the input manager forwards
/// to the current level. Each call does nothing here.
/// </summary>
public class Level : Component
{
    public virtual void OnMainButtonDown(PointerEventData pointer)
    {
    }

    public virtual void OnMainButtonBeginDrag(PointerEventData pointer)
    {
    }

    public virtual void OnMainButtonDrag(PointerEventData pointer)
    {
    }

    public virtual void OnMainButtonEndDrag(PointerEventData pointer)
    {
    }

    public virtual void OnMainButtonUp(PointerEventData pointer)
    {
    }

    public virtual void OnMainButtonClick(PointerEventData pointer)
    {
    }
}
