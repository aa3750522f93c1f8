using Corvanth.Engine;
using Corvanth.Engine.Storage;

namespace Corvanth.Core;

/// <summary>
/// Whole records read from one save object, cached by key; the cache empties itself when asked about another
/// save object. Records are shared as read: callers must not change them.
/// </summary>
public static class UserDataCache
{
    private static readonly Dictionary<string, object?> _sCache = new(StringComparer.Ordinal);
    private static WeakReference<SaveFile>? _sCurrentFile;

    static UserDataCache()
    {
        Runtime.RegisterReset(InvalidateAll);
    }

    /// <summary>The record under a key that the caller knows exists, read once per save object.</summary>
    public static T? LoadCached<T>(SaveFile file, string key) where T : class
    {
        if (!IsCurrent(file))
        {
            InvalidateAll();
            _sCurrentFile = new WeakReference<SaveFile>(file);
        }
        if (!_sCache.TryGetValue(key, out var record))
        {
            record = file.Read<T>(key);
            _sCache[key] = record;
        }
        return record as T;
    }

    public static void InvalidateCache(SaveFile file, string key)
    {
        if (IsCurrent(file))
        {
            _sCache.Remove(key);
        }
    }

    public static void InvalidateAll()
    {
        _sCache.Clear();
        _sCurrentFile = null;
    }

    private static bool IsCurrent(SaveFile file) =>
        _sCurrentFile is not null && _sCurrentFile.TryGetTarget(out var current) && ReferenceEquals(current, file);
}
