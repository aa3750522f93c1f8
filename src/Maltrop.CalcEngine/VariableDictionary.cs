using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Maltrop.CalcEngine;

/// <summary>
/// The engine's variables: name to value, names compared ordinally ignoring case. Each name keeps one slot for
/// the engine's lifetime, so a parsed tree reads a variable without a lookup and setting a value never allocates.
/// A removed name stays as an undefined slot: trees that name it then fail with KeyNotFoundException, and
/// defining it again brings them back.
/// </summary>
public sealed class VariableDictionary : IDictionary<string, CalcValue>, IReadOnlyDictionary<string, CalcValue>
{
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.OrdinalIgnoreCase);
    private int _count;

    public int Count => _count;

    public bool IsReadOnly => false;

    public ICollection<string> Keys => Defined().Select(pair => pair.Key).ToList();

    public ICollection<CalcValue> Values => Defined().Select(pair => pair.Value).ToList();

    IEnumerable<string> IReadOnlyDictionary<string, CalcValue>.Keys => Keys;

    IEnumerable<CalcValue> IReadOnlyDictionary<string, CalcValue>.Values => Values;

    public CalcValue this[string key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The variable '{key}' is not defined.");
        set
        {
            var slot = GetSlot(key);
            if (!slot.Defined)
            {
                // A defined name is listed as last written when it was (re)defined.
                slot.Name = key;
                slot.Defined = true;
                _count++;
            }
            slot.Value = value;
        }
    }

    public void Add(string key, CalcValue value)
    {
        if (ContainsKey(key))
        {
            throw new ArgumentException($"The variable '{key}' is already defined.", nameof(key));
        }
        this[key] = value;
    }

    public void Add(KeyValuePair<string, CalcValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(string key) => _slots.TryGetValue(key, out var slot) && slot.Defined;

    public bool Contains(KeyValuePair<string, CalcValue> item) => TryGetValue(item.Key, out var value) && value == item.Value;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out CalcValue value)
    {
        if (_slots.TryGetValue(key, out var slot) && slot.Defined)
        {
            value = slot.Value;
            return true;
        }
        value = default;
        return false;
    }

    public bool Remove(string key)
    {
        if (!_slots.TryGetValue(key, out var slot) || !slot.Defined)
        {
            return false;
        }
        slot.Defined = false;
        slot.Value = default;
        _count--;
        return true;
    }

    public bool Remove(KeyValuePair<string, CalcValue> item) => Contains(item) && Remove(item.Key);

    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            slot.Defined = false;
            slot.Value = default;
        }
        _count = 0;
    }

    public void CopyTo(KeyValuePair<string, CalcValue>[] array, int arrayIndex) => Defined().ToList().CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<string, CalcValue>> GetEnumerator() => Defined().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal Slot GetSlot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_slots.TryGetValue(name, out var slot))
        {
            slot = new Slot(name);
            _slots.Add(name, slot);
        }
        return slot;
    }

    private IEnumerable<KeyValuePair<string, CalcValue>> Defined() =>
        _slots.Values.Where(slot => slot.Defined).Select(slot => new KeyValuePair<string, CalcValue>(slot.Name, slot.Value));

    internal sealed class Slot
    {
        public Slot(string name)
        {
            Name = name;
        }

        public string Name { get; set; }

        public bool Defined { get; set; }

        public CalcValue Value { get; set; }
    }
}
