using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Physics;

/// <summary>
/// Remembers which trigger pairs touch and turns the changes of each step into enter and exit calls. A pair
/// whose collider leaves the world (disabled, deactivated, destroyed) gets its exit with the next delivery.
/// </summary>
internal sealed class TriggerTracker
{
    private List<ContactPair> _touching = [];
    private List<ContactPair> _found = [];
    private HashSet<long> _touchingKeys = [];
    private HashSet<long> _foundKeys = [];
    private readonly List<(ContactPair Pair, bool Enter)> _events = [];

    public void BeginStep()
    {
        _found.Clear();
        _foundKeys.Clear();
    }

    /// <summary>Records a touching pair found in this step; a pair found twice counts once.</summary>
    public void Found(Collider a, Collider b)
    {
        var pair = ContactPair.Of(a, b);
        if (_foundKeys.Add(pair.Key))
        {
            _found.Add(pair);
        }
    }

    /// <summary>Compares this step's pairs with the last step's and queues exits, then enters.</summary>
    public void EndStep()
    {
        foreach (var pair in _touching)
        {
            if (!_foundKeys.Contains(pair.Key))
            {
                _events.Add((pair, false));
            }
        }

        foreach (var pair in _found)
        {
            if (!_touchingKeys.Contains(pair.Key))
            {
                _events.Add((pair, true));
            }
        }

        (_touching, _found) = (_found, _touching);
        (_touchingKeys, _foundKeys) = (_foundKeys, _touchingKeys);
    }

    /// <summary>Ends every pair of a collider that left the world; their exits go out with the next delivery.</summary>
    public void Forget(Collider collider)
    {
        for (var i = _touching.Count - 1; i >= 0; i--)
        {
            var pair = _touching[i];
            if (pair.Involves(collider))
            {
                _touching.RemoveAt(i);
                _touchingKeys.Remove(pair.Key);
                _events.Add((pair, false));
            }
        }
    }

    /// <summary>
    /// Calls OnTriggerEnter or OnTriggerExit on every component of both objects. Calls may disable or create
    /// colliders: exits that this causes are appended and delivered in the same pass.
    /// </summary>
    public void Deliver(Log log)
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (pair, enter) = _events[i];
            Send(pair.First, pair.Second, enter, log);
            Send(pair.Second, pair.First, enter, log);
        }

        _events.Clear();
    }

    private static void Send(Collider self, Collider other, bool enter, Log log)
    {
        var owner = self.SceneObject;
        if (owner.IsDestroyed || !owner.ActiveInHierarchy)
        {
            return;
        }

        var components = owner.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.IsAwake)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    component.OnTriggerEnter(other);
                }
                else
                {
                    component.OnTriggerExit(other);
                }
            }
            catch (Exception exception)
            {
                // One faulty listener must not keep the others from hearing of the contact.
                log.Exception(exception);
            }
        }
    }
}
