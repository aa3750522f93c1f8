namespace Corvanth.Engine;

/// <summary>
/// Marks a static that <see cref="Runtime.ResetAll"/> leaves as it is on purpose: a generation counter that must keep
/// counting so work of an earlier run can tell it is stale, a shared client, the scratch of an operation in progress.
/// Every other static of a type that registers a reset is back at its default after the reset (a test checks it).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class KeptAcrossResetAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
