namespace Engine.Animation;

public enum ParticleEmitterShape
{
    /// <summary>From the emitter's centre in every direction.</summary>
    Point,
    /// <summary>From inside a sphere, outwards.</summary>
    Sphere,
    /// <summary>From a disc, along local +Z, spread by the cone angle.</summary>
    Cone,
    /// <summary>From inside a box, along local +Z.</summary>
    Box,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
}
