/*
 * Passes pointer events of the main touch area to one level at a time. Each public handler
 * converts its event data, and its private overload hands Relay the level method to call. Events
 * before the first Init are dropped; a later Init redirects them to the new level.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI.Events;

/// <summary>Relays the main touch area's pointer events to the current level, once the manager has given it one.</summary>
public sealed class InputManager : Component
{
    private Level? _currentLevel;
    private bool _initialized;

    /// <summary>Points the relay at a newly prepared level.</summary>
    public void Init(Level level)
    {
        _currentLevel = level;
        _initialized = true;
    }

    /// <summary>
    /// ToPointer returns the derived type, so this call binds to the private overload rather than
    /// to itself. Event data of another kind throws there, even before Init.
    /// </summary>
    public void OnMainButtonDown(BaseEventData eventData) => OnMainButtonDown(eventData.ToPointer());

    public void OnMainButtonBeginDrag(BaseEventData eventData) => OnMainButtonBeginDrag(eventData.ToPointer());

    public void OnMainButtonDrag(BaseEventData eventData) => OnMainButtonDrag(eventData.ToPointer());

    public void OnMainButtonEndDrag(BaseEventData eventData) => OnMainButtonEndDrag(eventData.ToPointer());

    public void OnMainButtonUp(BaseEventData eventData) => OnMainButtonUp(eventData.ToPointer());

    private void OnMainButtonDown(PointerEventData? pointer) => Relay(pointer, static (level, p) => level.OnMainButtonDown(p));

    private void OnMainButtonBeginDrag(PointerEventData? pointer) => Relay(pointer, static (level, p) => level.OnMainButtonBeginDrag(p));

    private void OnMainButtonDrag(PointerEventData? pointer) => Relay(pointer, static (level, p) => level.OnMainButtonDrag(p));

    private void OnMainButtonEndDrag(PointerEventData? pointer) => Relay(pointer, static (level, p) => level.OnMainButtonEndDrag(p));

    private void OnMainButtonUp(PointerEventData? pointer) => Relay(pointer, static (level, p) => level.OnMainButtonUp(p));

    private void Relay(PointerEventData? pointer, Action<Level, PointerEventData> call)
    {
        // Null event data stops here, so a level method that rejects null, such as
        // OnMainButtonDrag, is not called with it.
        if (_initialized && _currentLevel is not null && pointer is not null)
        {
            call(_currentLevel, pointer);
        }
    }
}
