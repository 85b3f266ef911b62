namespace Engine.Rendering;

/// <summary>Where particles are born: at the origin, in (or on the edge of) a circle, or in a box.</summary>
public enum ParticleShape { Point, Circle, Box }
