namespace AuraDuel.Platform;

/// <summary>One pointer's state as the event system reports it to widgets.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public bool IsMouse { get; internal set; }
    /// <summary>Position in canvas pixels (y down, 1280×720).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, canvas pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The object the pointer went down on (the raycast hit), if any.</summary>
    public GameObject? PressedObject { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public double PressTime { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
/// <summary>Told at the press when this object would receive the drag (scroll views stop there).</summary>
public interface IPotentialDragHandler { void OnPotentialDrag(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
/// <summary>The mouse wheel over this object; positive is away from the player (scroll up).</summary>
public interface IScrollHandler { void OnScroll(float wheel, Vector2 position); }

/// <summary>
/// Pointer events of an object as listener lists, for layouts that bind handlers directly
/// (the fight's drag pad binds down, begin drag, drag and end drag). It receives drags, so a
/// scroll view above it does not.
/// </summary>
public sealed class PointerListener : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEvent> Down { get; } = new();
    public UiEvent<PointerEvent> Up { get; } = new();
    public UiEvent<PointerEvent> Click { get; } = new();
    public UiEvent<PointerEvent> BeginDrag { get; } = new();
    public UiEvent<PointerEvent> Drag { get; } = new();
    public UiEvent<PointerEvent> EndDrag { get; } = new();

    public void OnPointerDown(PointerEvent e) => Down.Invoke(e);
    public void OnPointerUp(PointerEvent e) => Up.Invoke(e);
    public void OnPointerClick(PointerEvent e) => Click.Invoke(e);
    public void OnBeginDrag(PointerEvent e) => BeginDrag.Invoke(e);
    public void OnDrag(PointerEvent e) => Drag.Invoke(e);
    public void OnEndDrag(PointerEvent e) => EndDrag.Invoke(e);
}
