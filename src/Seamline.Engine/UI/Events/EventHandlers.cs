namespace Seamline.Engine.UI;

/// <summary>Pointer pressed on this element (or on a child that has no handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that pressed this element was released (wherever it is now), or a drag took it over.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Pressed and released on this element without dragging.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>A press on this element may turn into a drag (sent at the press, before any movement).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

/// <summary>The pointer moved past the drag threshold after pressing this element.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Every movement of a drag that began on this element.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The drag that began on this element ended (released or cancelled).</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Mouse wheel over this element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
