namespace Engine.UI;

// Components implement these to receive pointer events from the EventSystem. An event goes to the object under
// the pointer, or to its nearest ancestor that has a component implementing the interface; every such component
// on that object receives it.

/// <summary>The pointer went down over this object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>The press that went down on this object ended (wherever the pointer is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>The pointer came over this object or one of its children (also while the button is held).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }

/// <summary>The pointer left this object and its children (also while the button is held).</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

/// <summary>A press went down and came up over this object without turning into a drag.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>A press landed on this drag receiver; sent before any drag begins.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }

/// <summary>The pointer moved past the drag threshold while held.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

/// <summary>The pointer moved during a drag.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }

/// <summary>The button was released after a drag.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>A drag ended over this object.</summary>
public interface IDropHandler { void OnDrop(PointerEventData data); }

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }
