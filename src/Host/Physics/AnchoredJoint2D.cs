using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Physics;

/// <summary>A joint with an anchor on each body: <see cref="anchor"/> in this object's local space, <see cref="connectedAnchor"/> in the connected body's (or in the world without one).</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    /// <summary>The connected anchor was given explicitly since automatic placement last worked it out.</summary>
    [RuntimeState] private bool _connectedAnchorGiven;

    public Vector2 anchor
    {
        get => _anchor;
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnInput("anchor"); return; }
            _anchor = value;
            MarkDirty();
        }
    }

    /// <summary>With <see cref="autoConfigureConnectedAnchor"/> on, this is worked out from <see cref="anchor"/> so the two meet where the joint is made.</summary>
    public Vector2 connectedAnchor
    {
        get
        {
            if (_autoConfigureConnectedAnchor && GameObjectOrNull is not null) return AutoConnectedAnchor();
            return _connectedAnchor;
        }
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnInput("connectedAnchor"); return; }
            _connectedAnchor = value;
            _connectedAnchorGiven = true;
            MarkDirty();
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            if (_autoConfigureConnectedAnchor == value) return;
            // switching off keeps the anchor it had worked out, unless one was just given
            if (!value && !_connectedAnchorGiven && GameObjectOrNull is not null) _connectedAnchor = AutoConnectedAnchor();
            _autoConfigureConnectedAnchor = value;
            _connectedAnchorGiven = false;
            MarkDirty();
        }
    }

    /// <summary>The world point of the own anchor.</summary>
    internal Vector2 WorldAnchor() => transform.TransformPoint(_anchor);

    /// <summary>The world point of the connected anchor.</summary>
    internal Vector2 WorldConnectedAnchor(Rigidbody2D? connected)
    {
        if (_autoConfigureConnectedAnchor) return WorldAnchor();
        if (connected is not null && !connected.IsDestroyed) return connected.transform.TransformPoint(_connectedAnchor);
        return _connectedAnchor;
    }

    private Vector2 AutoConnectedAnchor()
    {
        var w = WorldAnchor();
        var c = connectedBody;
        if (c is not null && !c.IsDestroyed) return c.transform.InverseTransformPoint(w);
        return w;
    }
}
