using Uvo.Engine.Bindings;

namespace Uvo.Engine.SceneGraph;

public partial class Node
{
    private SubscriptionBag? _bindings;

    /// <summary>
    /// The node's subscriptions to the world outside it: on while the node is active in the tree (attached, and
    /// refreshed with the current values, just before <see cref="OnEnabled"/>), off once it is disabled, hidden or
    /// out of the scene (detached just after <see cref="OnDisabled"/>). A node removed with its parent therefore
    /// leaves no handler behind.
    /// </summary>
    public SubscriptionBag Bindings
    {
        get
        {
            if (_bindings is null)
            {
                _bindings = new SubscriptionBag();
                if (ActiveInHierarchy)
                    _bindings.SwitchOn();
            }
            return _bindings;
        }
    }
}
