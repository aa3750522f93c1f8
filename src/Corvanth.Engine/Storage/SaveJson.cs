using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvanth.Engine.Storage;

/// <summary>The serializer settings of every stored value.</summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        // Records keep their state in public fields.
        IncludeFields = true,
        // A NaN stat must not make every later save fail.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // Texts stay readable in a dump (Chinese and Cyrillic are not escaped); the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        MaxDepth = 256,
    };

    /// <summary>The writer settings the serializer itself derives from <see cref="Options"/>.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth,
        SkipValidation = true,
    };
}
