using Engine;
using Engine.Templates;

namespace Games.Engines.Resources;

/// <summary>Carries the resource manager's routines when no host was given to <see cref="Res.Init"/>.</summary>
[SceneSingleton]
public sealed class ResRoutineHost : Component
{
}
