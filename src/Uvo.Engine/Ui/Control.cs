using Uvo.Engine.Input;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Ui;

/// <summary>
/// A node that takes pointer and keyboard input. The scene routes a press to the topmost control under the
/// pointer; a control that is not interactable swallows the press without acting on it.
/// </summary>
public abstract class Control : Node
{
    private bool _interactable = true;
    private ControlState _state;

    /// <summary>A control; it blocks the pointer over its rectangle.</summary>
    protected Control(string? name = null) : base(name)
    {
        BlocksPointer = true;
    }

    /// <summary>The control's own interactable flag.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            RefreshState();
        }
    }

    /// <summary>True when the control and every panel group above it are interactable and it is active.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!_interactable || !ActiveInHierarchy)
                return false;
            for (var a = Parent; a is not null; a = a.Parent)
            {
                if (a is PanelGroup { Interactable: false })
                    return false;
            }
            return true;
        }
    }

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True while the primary button, pressed on this control, is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the control has the keyboard focus.</summary>
    public bool IsFocused => Scene?.Focused == this;

    /// <summary>The look to show now.</summary>
    public ControlState State => _state;

    /// <summary>Raised when <see cref="State"/> changes.</summary>
    public event Action<ControlState>? StateChanged;

    /// <summary>The cursor shown while the pointer is over the control and it is interactable.</summary>
    public virtual CursorShape Cursor => CursorShape.Hand;

    /// <summary>True for controls that take the keyboard focus when pressed.</summary>
    public virtual bool Focusable => false;

    /// <summary>True for controls that are dragged (sliders, scroll views).</summary>
    public virtual bool HandlesDrag => false;

    /// <summary>True for controls that use the mouse wheel.</summary>
    public virtual bool HandlesWheel => false;

    /// <summary>The primary button went down on the control.</summary>
    protected internal virtual void OnPointerDown(PointerEvent e) { }

    /// <summary>The primary button, pressed on the control, went up (anywhere).</summary>
    protected internal virtual void OnPointerUp(PointerEvent e) { }

    /// <summary>Pressed and released over the control without a drag in between.</summary>
    protected internal virtual void OnClick(PointerEvent e) { }

    /// <summary>A drag began on the control or one of its children.</summary>
    protected internal virtual void OnDragStart(PointerEvent e) { }

    /// <summary>The pointer moved while dragging.</summary>
    protected internal virtual void OnDrag(PointerEvent e) { }

    /// <summary>The drag ended.</summary>
    protected internal virtual void OnDragEnd(PointerEvent e) { }

    /// <summary>The wheel turned over the control.</summary>
    protected internal virtual void OnWheel(float delta) { }

    /// <summary>The control received the keyboard focus.</summary>
    protected internal virtual void OnFocus() { }

    /// <summary>The control lost the keyboard focus.</summary>
    protected internal virtual void OnBlur() { }

    /// <summary>Keyboard input of a frame, given to the focused control.</summary>
    protected internal virtual void OnKeyInput(InputFrame input) { }

    /// <summary>Called when the control's state changes.</summary>
    protected virtual void OnStateChanged(ControlState state) { }

    /// <inheritdoc />
    protected override void OnEnabled() => RefreshState();

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshState();
    }

    internal void SetHovered(bool value)
    {
        if (IsHovered == value)
            return;
        IsHovered = value;
        RefreshState();
    }

    internal void SetPressed(bool value)
    {
        if (IsPressed == value)
            return;
        IsPressed = value;
        RefreshState();
    }

    /// <summary>Recomputes <see cref="State"/> and raises <see cref="StateChanged"/> on a change.</summary>
    public void RefreshState()
    {
        var s = !IsInteractable ? ControlState.Disabled
            : IsPressed && IsHovered ? ControlState.Pressed
            : IsHovered ? ControlState.Hover
            : ControlState.Normal;
        if (s == _state)
            return;
        _state = s;
        // A state changes the control's own look only; what its handlers change asks for its own redraw.
        Scene?.InvalidateDrawn(this);
        OnStateChanged(s);
        StateChanged?.Invoke(s);
    }
}
