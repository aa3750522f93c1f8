namespace Corvanth.Engine;

/// <summary>
/// A handle to one object of the platform's native layer (the phone's Java classes, or their local stand-ins).
/// Methods are called by name with text and 32-bit integer arguments; results are void, booleans, integers or texts.
/// </summary>
public abstract class NativeObject
{
    protected NativeObject(string className) => ClassName = className;

    public string ClassName { get; }

    /// <summary>Calls a method that returns nothing.</summary>
    public void Call(string method, params object[] args)
    {
        CheckArguments(method, args);
        Invoke(method, args);
    }

    /// <summary>Calls a method that returns a value of <typeparamref name="T"/>.</summary>
    public T Call<T>(string method, params object[] args)
    {
        CheckArguments(method, args);
        var result = Invoke(method, args);
        if (result is T typed)
        {
            return typed;
        }
        throw new InvalidCastException($"{ClassName}.{method} returned {result?.GetType().Name ?? "nothing"}, not {typeof(T).Name}");
    }

    /// <summary>Runs a method by name; unknown names throw <see cref="MissingMethodException"/>.</summary>
    protected abstract object? Invoke(string method, object[] args);

    protected MissingMethodException Unknown(string method) => new(ClassName, method);

    /// <summary>The argument at <paramref name="index"/> as a text (empty when absent).</summary>
    protected static string Text(object[] args, int index) => index < args.Length ? args[index] as string ?? string.Empty : string.Empty;

    private void CheckArguments(string method, object[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        foreach (var arg in args)
        {
            if (arg is not (string or int))
            {
                throw new ArgumentException($"{ClassName}.{method}: native arguments are texts and 32-bit integers, not {arg?.GetType().Name ?? "null"}");
            }
        }
    }
}
