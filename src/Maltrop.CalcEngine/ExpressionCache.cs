namespace Maltrop.CalcEngine;

/// <summary>
/// Parsed trees by their exact formula text. Entries hold their trees weakly, so a tree nothing else holds may be
/// reclaimed and is parsed again on its next use. Dead entries are swept once they keep being met in a large cache.
/// </summary>
public sealed class ExpressionCache
{
    private const int SweepThreshold = 100;

    private readonly Dictionary<string, WeakReference<Expression>> _dct = new(StringComparer.Ordinal);
    private readonly CalculationEngine _ce;
    private int _hitCount;

    internal ExpressionCache(CalculationEngine ce)
    {
        _ce = ce;
    }

    /// <summary>The number of entries, live or dead.</summary>
    public int Count => _dct.Count;

    /// <summary>The parsed tree for a text: the cached one while it lives, else a fresh parse that is stored.</summary>
    public Expression this[string expression]
    {
        get
        {
            if (_dct.TryGetValue(expression, out var weak))
            {
                if (weak.TryGetTarget(out var cached))
                {
                    return cached;
                }
                if (_dct.Count > SweepThreshold && _hitCount++ > SweepThreshold)
                {
                    Sweep();
                    _hitCount = 0;
                }
            }
            var tree = _ce.Parse(expression);
            if (weak is not null && _dct.ContainsKey(expression))
            {
                weak.SetTarget(tree);
            }
            else
            {
                _dct[expression] = new WeakReference<Expression>(tree);
            }
            return tree;
        }
    }

    private void Sweep()
    {
        var dead = _dct.Where(pair => !pair.Value.TryGetTarget(out _)).Select(pair => pair.Key).ToList();
        foreach (var key in dead)
        {
            _dct.Remove(key);
        }
    }
}
