namespace Corvanth.AssetForge;

/// <summary>The look of one area's battlefield: sky (or cave), far ridge, middle scenery and ground.</summary>
public sealed record Backdrop(Ramp Sky, bool Cave, Ramp Ridge, Scenery Scenery, Ramp Props, Ramp GroundTop, Ramp Ground);
