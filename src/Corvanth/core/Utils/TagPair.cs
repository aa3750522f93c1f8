namespace Corvanth.Utils;

/// <summary>An opening and a closing tag, such as "&lt;ef&gt;" and "&lt;/ef&gt;".</summary>
public readonly record struct TagPair(string Open, string Close);
