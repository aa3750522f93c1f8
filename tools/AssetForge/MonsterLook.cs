namespace Corvanth.AssetForge;

/// <summary>The colours of one monster: main body, second part (belly, wings, clothes) and accent (eyes, horns, crown).</summary>
public sealed record MonsterLook(Ramp Body, Ramp Second, Ramp Accent, bool Boss);
