namespace Engine.Templates;

/// <summary>
/// Marks a component the game makes once, in code (the entry component, the UI event system): an object template
/// that names it is refused for that component, so data can never start the game a second time.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneSingletonAttribute : Attribute
{
}
