/*
 * Tells pointer handlers which button acted; Left, value zero, is PointerEventData's initial one.
 */
namespace Engine.UI;

public enum PointerButton { Left, Right, Middle }
