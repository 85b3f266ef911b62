/*
 * Names where text sits vertically: top, middle or bottom.
 */
namespace Engine.Rendering;

public enum VerticalTextAlignment { Top, Middle, Bottom }
